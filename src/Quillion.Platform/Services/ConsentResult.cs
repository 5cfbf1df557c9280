namespace Quillion.Platform.Services;

/// <summary>How the consent dialog ended: the button pressed and every switch's final state, in dialog order.</summary>
public sealed class ConsentResult(string buttonId, OrderedDictionary<string, bool> switchStates)
{
    public readonly string buttonId = buttonId;
    public readonly OrderedDictionary<string, bool> switchStates = switchStates;
}
