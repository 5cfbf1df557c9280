using Quillion.Platform;

namespace Quillion.Game.Common;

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
