namespace Quillion.Game.Tests.Model;

/// <summary>Tests that put texts in the shared resource store run one at a time.</summary>
[CollectionDefinition(name)]
public sealed class ResourceTexts
{
    public const string name = "Resource texts";
}
