namespace Arrowhold.Game.Decor;

/// <summary>Turns its object slowly to the left.</summary>
public sealed class RotateLeft : Spinner
{
    protected override float Direction => -1f;
}
