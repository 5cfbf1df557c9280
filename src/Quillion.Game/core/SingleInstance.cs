namespace Quillion.Game.Core;

using Quillion.Platform.Objects;

/// <summary>The rule of the run-long objects: the first one stays across scene loads, later copies remove themselves.</summary>
public static class SingleInstance
{
    /// <summary>Makes self the instance, or destroys its object when another one already is; answers whether self won.</summary>
    public static bool Claim<T>(ref T? instance, T self) where T : Behaviour
    {
        if (instance != null && instance != self && instance.exists)
        {
            GameObject.Destroy(self.gameObject);
            return false;
        }
        instance = self;
        GameObject.DontDestroyOnLoad(self.gameObject);
        return true;
    }
}
