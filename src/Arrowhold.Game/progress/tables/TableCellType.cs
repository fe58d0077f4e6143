namespace Arrowhold.Game.Progress;

/// <summary>What a table column holds.</summary>
public enum TableCellType
{
    String,
    Int,
    Float,
    Bool,
}
