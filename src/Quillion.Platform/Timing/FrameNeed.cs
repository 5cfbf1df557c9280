namespace Quillion.Platform.Timing;

/// <summary>What a frame needs from the screen, from the least to the most.</summary>
public enum FrameNeed
{
    /// <summary>Nothing is known to move: the last picture may stand.</summary>
    Still,

    /// <summary>Only small idle loops play (a pulse, a bob): a slow rate shows them well.</summary>
    Ambient,

    /// <summary>Something moves, or the player acts: every frame is drawn.</summary>
    Moving,
}
