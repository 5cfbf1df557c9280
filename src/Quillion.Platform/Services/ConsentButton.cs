namespace Quillion.Platform.Services;

/// <summary>An action button of the consent dialog; pressing it completes the dialog.</summary>
public sealed class ConsentButton(string id, string title)
{
    public readonly string id = id;
    public string title = title;
}
