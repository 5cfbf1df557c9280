namespace Quillion.Game.Content;

using System.Globalization;
using System.Numerics;
using Quillion.Game.Content.Art;
using Quillion.Game.Game.UI;
using Quillion.Game.Services;
using Quillion.Platform.Objects;
using Quillion.Platform.Rendering;
using Quillion.Platform.Resources;
using Quillion.Platform.UI;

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
        var button = HomeSceneContent.RoundButton(entry.transform, "RatingButton", "rating.rateUs", "UI/Star", middle, Vector2.Zero, popup.onRatingButtonClicked);
        button.gameObject.GetRequiredComponent<Image>().sprite = Resources.LoadSprite(MapArt.GreenRound);

        // The reward, so the player sees what rating is worth before pressing.
        var badge = UiKit.Node(entry.transform, "RewardBadge", middle, new Vector2(30f, 82f), new Vector2(150f, 54f));
        UiKit.Picture(badge, "UI/Panel", UiKit.ink.WithAlpha(0.9f)).raycastTarget = false;
        var coin = UiKit.Node(badge.transform, "Coin", new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(42f, 42f));
        UiKit.Picture(coin, "UI/Coin").raycastTarget = false;
        var reward = "+" + LocalizedTexts.RatingRewardCoins.ToString(CultureInfo.InvariantCulture);
        UiKit.Label(badge.transform, "RewardText", reward, 36f, middle, new Vector2(20f, 0f), new Vector2(100f, 48f), UiKit.gold, FontStyle.Bold);
        return popup;
    }
}
