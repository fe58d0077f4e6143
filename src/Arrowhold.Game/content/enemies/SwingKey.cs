namespace Arrowhold.Game.Content.Enemies;

/// <summary>
/// One bone of an attack: its turn at the end of the wind-up and at the blow, degrees added to
/// its rest turn (counter-clockwise as seen facing left, so positive swings toward the fortress).
/// </summary>
public sealed record SwingKey(string Bone, float WindUp, float Strike);
