using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Tweening;

namespace Nappington.Core;

/// <summary>The scale-in and scale-out used by popups, panels and slots.</summary>
public static class GameUtil
{
    public const float CloseDuration = 0.25f;

    /// <summary>Grows from nothing to full size with an overshoot, in game time.</summary>
    public static void OpenScaleTween(Transform transform, float duration, Action? endAction = null)
    {
        transform.LocalScale = Vector3.One;
        var tween = transform.DOScale(Vector3.One, duration).From(Vector3.Zero).SetEase(Ease.OutBack);
        if (endAction != null) tween.OnComplete(endAction);
    }

    /// <summary>Pulls back and shrinks to nothing, in unscaled time so it finishes while the game is paused.</summary>
    public static void CloseScaleTween(Transform transform, Action? endAction = null)
    {
        var tween = transform.DOScale(Vector3.Zero, CloseDuration).SetEase(Ease.InBack).SetUpdate(true);
        if (endAction != null) tween.OnComplete(endAction);
    }
}
