/*
 * Maps the public fields of a row type to table columns by reflection. TableRow calls Of once per
 * row type and keeps the array, whose order decides which cell goes to which field; sorting by
 * metadata token is needed because GetFields promises no order. After that, TrySet writes cells
 * into a row, while Text and Value read them back.
 */
using System.Reflection;

namespace Arrowhold.Game.Progress;

/// <summary>One column of a row record: a public field, named as the table's column.</summary>
public sealed class TableColumn
{
    private readonly FieldInfo member;

    private TableColumn(FieldInfo member, TableCellType type)
    {
        this.member = member;
        Type = type;
    }

    /// <summary>
    /// Headers are compared with this name, so renaming a field changes the header its data file
    /// must have.
    /// </summary>
    public string Name => member.Name;

    public TableCellType Type { get; }

    /// <summary>The public fields of a row record, in declaration order.</summary>
    internal static TableColumn[] Of(Type rowType) =>
        rowType.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .OrderBy(f => f.MetadataToken)
            .Select(f => new TableColumn(f, CellTypeOf(f)))
            .ToArray();

    /// <summary>
    /// Culture-independent text: a float field of 0.5 gives "0.5" everywhere.
    /// </summary>
    internal string Text(object row) => TableCell.Format(member.GetValue(row));

    internal object? Value(object row) => member.GetValue(row);

    /// <summary>Stores the cell in the row; on a cell that does not convert leaves the field at 0 and gives the error text.</summary>
    internal bool TrySet(object row, string cell, out string error)
    {
        error = "";
        // Text cells cannot fail; the other types report failure through the result, and the
        // caller decides whether to log or throw.
        switch (Type)
        {
            case TableCellType.String:
                member.SetValue(row, cell.Trim());
                return true;
            case TableCellType.Int:
                {
                    // "1,250" gives 1250 and "(5)" gives -5, but "2.5" fails because an int takes
                    // no fraction.
                    var ok = TableCell.TryParseInt(cell, out var value);
                    member.SetValue(row, ok ? value : 0);
                    if (!ok)
                    {
                        error = TableCell.ConversionError(Name, cell, Type);
                    }

                    return ok;
                }

            case TableCellType.Float:
                {
                    // "NaN" converts successfully here; TableRow.UnusableNumber rejects non-finite
                    // values later, when a file loads.
                    var ok = TableCell.TryParseFloat(cell, out var value);
                    member.SetValue(row, ok ? value : 0f);
                    if (!ok)
                    {
                        error = TableCell.ConversionError(Name, cell, Type);
                    }

                    return ok;
                }

            // Only Bool reaches this branch, as CellTypeOf yields just four types. A new cell type
            // needs its own case above.
            default:
                {
                    var ok = TableCell.TryParseBool(cell, out var value);
                    member.SetValue(row, ok && value);
                    if (!ok)
                    {
                        error = TableCell.ConversionError(Name, cell, Type);
                    }

                    return ok;
                }
        }
    }

    private static TableCellType CellTypeOf(FieldInfo f)
    {
        if (f.FieldType == typeof(string))
        {
            return TableCellType.String;
        }

        if (f.FieldType == typeof(int))
        {
            return TableCellType.Int;
        }

        if (f.FieldType == typeof(float))
        {
            return TableCellType.Float;
        }

        if (f.FieldType == typeof(bool))
        {
            return TableCellType.Bool;
        }

        // Thrown while TableRow's static column list is being built, so it surfaces as a
        // TypeInitializationException on the row type's first use.
        throw new InvalidOperationException($"{f.DeclaringType?.Name}.{f.Name}: a table column holds text, int, float or bool, not {f.FieldType.Name}");
    }
}
