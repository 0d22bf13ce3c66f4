namespace Nappington.Engine.Tweening;

/// <summary>How a looping tween starts its next round: from the start again, or back the way it came.</summary>
public enum LoopType { Restart, Yoyo }

/// <summary>
/// How rotation tweens turn: Fast takes the shortest way to the target orientation; FastBeyond360
/// interpolates the angles themselves, so a target of 360° on an axis turns a full circle.
/// </summary>
public enum RotateMode { Fast, FastBeyond360 }
