namespace Arrowhold.Game.Decor;

/// <summary>Turns its object slowly to the right.</summary>
public sealed class RotateRight : Spinner
{
    protected override float Direction => 1f;
}
