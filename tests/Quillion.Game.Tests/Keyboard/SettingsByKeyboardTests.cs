/*
 * Works the settings popup from the keyboard and checks when a change takes effect. Both tests
 * open the popup with a click, press Tab until the wanted control has the ring, and then press the
 * key under test.
 */
namespace Quillion.Game.Tests.Keyboard;

using Quillion.Game.Game.Popups;
using Quillion.Game.Game.Progress;
using Quillion.Game.Game.Scenes;
using Quillion.Game.Tests.Road;
using Quillion.Platform.Animation;
using Quillion.Platform.Input;
using Quillion.Platform.Storage;
using Quillion.Platform.UI;

public sealed class SettingsByKeyboardTests
{
    [Fact]
    public void TheReduceMotionSwitchIsReachedByTabTurnedOnByEnterAndKeptBySave()
    {
        var road = new RoadFixture();
        var home = road.Scene<HomeScene>("HomeScene");
        road.host.Click("SettingsButton");
        road.Top<SettingsPopup>(home);

        // The limit of 30 presses turns an unreachable switch into a failed assertion instead of
        // an endless loop.
        for (var i = 0; i < 30 && KeyboardFocus.current?.name != "ReduceMotionToggle"; i++)
            road.host.PressKey(Key.Tab);
        Assert.Equal("ReduceMotionToggle", KeyboardFocus.current?.name);
        road.host.PressKey(Key.Enter);
        // The switch alone changes nothing yet; the setting is applied and stored by the save
        // button below.
        Assert.False(Motion.reduced);

        for (var i = 0; i < 30 && KeyboardFocus.current?.name != "SaveButton"; i++)
            road.host.PressKey(Key.Tab);
        road.host.PressKey(Key.Space);
        road.host.RunFor(0.7f);
        Assert.Empty(home.currentPopups);
        Assert.Equal(1, Preferences.GetInt(MotionSetting.Key));
        Assert.True(Motion.reduced);
    }

    [Fact]
    public void TheSoundSwitchFlipsFromTheKeyboardAsByAClick()
    {
        // Sound starts at 1 so that Left has a value to lower; Space then flips 0 back to 1.
        var road = new RoadFixture(() => Preferences.SetInt("sound_enabled", 1));
        var home = road.Scene<HomeScene>("HomeScene");
        road.host.Click("SettingsButton");
        var popup = road.Top<SettingsPopup>(home);
        for (var i = 0; i < 30 && KeyboardFocus.current?.name != "SoundSlider"; i++)
            road.host.PressKey(Key.Tab);
        road.host.PressKey(Key.Left);
        Assert.Equal(0, popup.currentSound);
        road.host.PressKey(Key.Space);
        Assert.Equal(1, popup.currentSound);
    }
}
