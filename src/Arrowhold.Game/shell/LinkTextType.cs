namespace Arrowhold.Game.Shell;

/// <summary>The progress figures a bound text can show.</summary>
public enum LinkTextType
{
    RANK = 0,
    COIN = 1,
    GOLDPERMIN = 2,
    STAGE = 3,
    GOLDPERMAX = 4,
    ALLUSERCOUNT = 5,
}
