namespace Quillion.Game.Game.Progress;

using Quillion.Platform.Objects;

/// <summary>Creates the game manager in whichever scene opens first.</summary>
public sealed class Loader : Behaviour
{
    public Template gameManager = null!;

    protected override void Awake()
    {
        if (OrreryManager.instance == null || !OrreryManager.instance.exists)
            gameManager.Instantiate();
    }
}
