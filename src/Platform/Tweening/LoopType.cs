namespace Inkway.Platform.Tweening;

/// <summary>What a looping tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start values and plays forward again.</summary>
    Restart,
    /// <summary>Plays backward to the start, then forward again; each leg counts as one loop.</summary>
    Yoyo,
}

/// <summary>How rotation tweens travel.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end rotation: whole turns in the end angles are lost.</summary>
    Shortest,
    /// <summary>Through the Euler angles themselves, so (0, 1800, 0) makes five full turns.</summary>
    Beyond360,
}
