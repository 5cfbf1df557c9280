namespace Quillion.Platform.Services;

/// <summary>One switch of the consent dialog: what it is for, and whether the player may change it.</summary>
public sealed class ConsentSwitch(string id, string title, string onDescription)
{
    public readonly string id = id;
    public string title = title;

    /// <summary>What the switch means when it is on; it may hold links as &lt;a href="..."&gt;.</summary>
    public string onDescription = onDescription;

    public bool isOn = true;
    public bool interactable;
}
