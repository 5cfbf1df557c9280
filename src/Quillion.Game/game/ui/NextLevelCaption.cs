using System.Globalization;
using Quillion.Platform;

namespace Quillion.Game.UI;

/// <summary>Names the level the player has to win next, under the home screen's play button.</summary>
public sealed class NextLevelCaption : Behaviour
{
    public Text label = null!;

    protected override void Start() =>
        label.text = "Level " + Math.Max(1, Preferences.GetInt("next_level")).ToString(CultureInfo.InvariantCulture);
}
