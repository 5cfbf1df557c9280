/*
 * Checks that `GetWorld`, which returns position, scale and rotation together, agrees with the
 * three separate world properties. The chain is three levels deep and mixes uneven scale, a
 * negative axis and rotations, so a wrong order of combining them would show.
 */
namespace Quillion.Platform.Tests.Objects;

using System.Numerics;
using Quillion.Platform.Objects;
using Quillion.Platform.Testing;

public sealed class TransformTests
{
    [Fact]
    public void OneWalkGivesWhatTheWorldPropertiesGive()
    {
        _ = new HeadlessHost();
        var root = new GameObject("Root");
        root.transform.localPosition = new Vector2(1f, 2f);
        root.transform.localScale = new Vector2(2f, 3f);
        root.transform.localRotation = 30f;
        var child = new GameObject("Child", root.transform);
        child.transform.localPosition = new Vector2(0.5f, -1f);
        child.transform.localScale = new Vector2(0.5f, -2f);
        child.transform.localRotation = 15f;
        var leaf = new GameObject("Leaf", child.transform).transform;
        leaf.localPosition = new Vector2(-3f, 0.25f);
        leaf.localRotation = -100f;

        leaf.GetWorld(out var position, out var scale, out var rotation);
        Assert.True(Vector2.Distance(leaf.position, position) < 1e-5f);
        Assert.True(Vector2.Distance(leaf.lossyScale, scale) < 1e-5f);
        // The angles are compared as plain numbers, so results a full turn apart would fail.
        Assert.Equal(leaf.rotation, rotation, 4);
    }
}
