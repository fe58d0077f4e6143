namespace Arrowhold.Game.Services;

/// <summary>One of our own sponsor cards: a picture of the game and a tip about it.</summary>
public sealed record SponsorCard(string TitleTerm, string TextTerm, string Art);

/// <summary>The sponsor cards the rewarded adverts and the banner take turns with.</summary>
public static class SponsorCards
{
    public static readonly IReadOnlyList<SponsorCard> All =
    [
        new("sponsor_archers_title", "sponsor_archers_text", "ui/icons/bow_charge.svg"),
        new("sponsor_boxes_title", "sponsor_boxes_text", "treasures/box_royal.svg"),
        new("sponsor_fortress_title", "sponsor_fortress_text", "fortress/flag.svg"),
        new("sponsor_boosts_title", "sponsor_boosts_text", "ui/icons/arrow_triple.svg"),
    ];

    public static int Count => All.Count;
}
