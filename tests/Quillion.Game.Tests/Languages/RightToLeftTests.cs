/*
 * Builds the same screen once in English and once in Arabic and compares the rectangles. Interface
 * rows must be reflected about their own middle or that of the screen, while tiles and map levels
 * must keep their places. Each helper call starts a new road and returns plain values, so the
 * English figures remain usable after the Arabic road has taken its place.
 */
namespace Quillion.Game.Tests.Languages;

using System.Numerics;
using Quillion.Game.Game.Board;
using Quillion.Game.Tests.Road;
using Quillion.Platform.Device;
using Quillion.Platform.Objects;
using Quillion.Platform.UI;

/// <summary>The same screens in English and in Arabic: rows, alignments and bars turn round; the board and the map do not.</summary>
public sealed class RightToLeftTests
{
    static RoadFixture Road(SystemLanguage language, int? level = null) => new(() => DeviceLanguage.chosen = language, level);

    /// <summary>
    /// The first part of the path is looked up in the whole scene, each further part below the one
    /// before it. In "Canvas/Level1" Level1 is therefore searched for under Canvas only. A wrong
    /// name ends in a null reference.
    /// </summary>
    static Rect RectOf(string path)
    {
        var t = GameObject.Find(path.Split('/')[0])!.transform;
        foreach (var part in path.Split('/').Skip(1))
            t = t.FindDeep(part)!;
        return t.gameObject.rectTransform!.rect;
    }

    [Fact]
    public void ASettingsRowTurnsRoundInArabic()
    {
        Rect Caption(SystemLanguage language, out Rect row, out TextAlignment drawn)
        {
            var road = Road(language);
            road.host.Click("SettingsButton");
            road.host.RunFor(0.5f);
            row = RectOf("SoundRow");
            var caption = GameObject.Find("SoundRow")!.transform.FindDeep("Caption")!.gameObject;
            // A mirrored caption is taken as drawn on the right whatever its Text says; otherwise
            // the alignment set on the Text counts.
            drawn = caption.rectTransform!.mirrored ? TextAlignment.MiddleRight : caption.GetRequiredComponent<Text>().alignment;
            return caption.rectTransform.rect;
        }

        var english = Caption(SystemLanguage.English, out var row, out var englishAlignment);
        var arabic = Caption(SystemLanguage.Arabic, out var arabicRow, out var arabicAlignment);

        // The row itself must not move, as the reflection below is worked out from the English
        // row.
        Assert.Equal(row, arabicRow);
        Assert.True(english.center.X < row.center.X, "The caption sits on the left in English.");
        Assert.True(arabic.center.X > row.center.X, "The caption sits on the right in Arabic.");
        // Adding the row's edges and taking away a centre reflects it within the row. With edges
        // 100 and 900, a centre at 300 would go to 700.
        Assert.Equal(row.min.X + row.max.X - english.center.X, arabic.center.X, 0.01f);
        Assert.Equal(TextAlignment.MiddleLeft, englishAlignment);
        Assert.Equal(TextAlignment.MiddleRight, arabicAlignment);
        // The search finds the row of the latest road, so this must come after the Arabic one was
        // built.
        Assert.Equal("الصوت", GameObject.Find("SoundRow")!.transform.FindDeep("Caption")!.gameObject.GetRequiredComponent<Text>().text);
    }

    [Fact]
    public void TheBoardAndTheMapKeepTheirWayInArabic()
    {
        List<Vector2> Board(SystemLanguage language)
        {
            var road = Road(language, level: 1);
            // The positions are copied into a new list, which the next road cannot change.
            return [.. road.Scene<GameScene>("GameScene").tilePositions];
        }

        (Rect level, Rect lives) Map(SystemLanguage language)
        {
            var road = Road(language);
            road.Map();
            return (RectOf("Canvas/Level1"), RectOf("Canvas/BuyLivesBar"));
        }

        Assert.Equal(Board(SystemLanguage.English), Board(SystemLanguage.Arabic));
        var english = Map(SystemLanguage.English);
        var arabic = Map(SystemLanguage.Arabic);
        Assert.Equal(english.level, arabic.level);
        // The bars above the map are a row of the interface: the lives move to the other side.
        Assert.Equal(1080f - english.lives.center.X, arabic.lives.center.X, 0.5f);
    }
}
