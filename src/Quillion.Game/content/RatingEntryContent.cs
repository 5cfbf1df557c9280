using System.Numerics;
using Quillion.Game.UI;
using Quillion.Platform;

namespace Quillion.Game.Content;

/// <summary>The level map's rating entry: a round star button with its coin reward, inside the map's rating place.</summary>
public static class RatingEntryContent
{
    static readonly Vector2 middle = new(0.5f, 0.5f);

    /// <summary>Fills the container (the map's RatingParentObject) and answers the entry.</summary>
    public static RatingPopup Build(Transform container)
    {
        var entry = UiKit.Stretched(container, "RatingPopup");
        var popup = entry.AddComponent<RatingPopup>();
        popup.parent = container.gameObject;
        var button = UiKit.IconButton(entry.transform, "RatingButton", "UI/RoundButton", middle, new Vector2(0f, 20f), 150f, popup.onRatingButtonClicked);
        var star = UiKit.Node(button.transform, "Star", middle, new Vector2(0f, 4f), new Vector2(96f, 96f));
        UiKit.Picture(star, "UI/Star");
        star.GetRequiredComponent<Image>().raycastTarget = false;

        // The reward, so the player sees what rating is worth before pressing.
        var badge = UiKit.Node(entry.transform, "RewardBadge", middle, new Vector2(0f, -78f), new Vector2(170f, 56f));
        UiKit.Picture(badge, "UI/Panel", UiKit.ink.WithAlpha(0.85f)).raycastTarget = false;
        var coin = UiKit.Node(badge.transform, "Coin", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(44f, 44f));
        UiKit.Picture(coin, "UI/Coin").raycastTarget = false;
        UiKit.Label(badge.transform, "RewardText", "+" + Localisation.LocalizedTexts.RatingRewardCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), 38f, middle, new Vector2(22f, 0f), new Vector2(110f, 50f), UiKit.gold, FontStyle.Bold);
        return popup;
    }
}
