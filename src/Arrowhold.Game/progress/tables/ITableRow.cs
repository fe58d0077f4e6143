namespace Arrowhold.Game.Progress;

/// <summary>A table row seen as text: every column by index or by its name ("_Value").</summary>
public interface ITableRow
{
    /// <summary>Number of columns, <c>_Name</c> included.</summary>
    int Length { get; }

    /// <summary>The column's value as text; "" for an index outside 0 … <see cref="Length"/> − 1.</summary>
    string this[int index] { get; }

    /// <summary>The column's value as text; "" for an index outside 0 … <see cref="Length"/> − 1.</summary>
    string GetStringDataByIndex(int index);

    /// <summary>The value of the column named <paramref name="colID"/> (leading underscore included), or "".</summary>
    string GetStringData(string colID);
}
