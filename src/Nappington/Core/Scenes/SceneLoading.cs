/*
 * Each routine plays a state on the animator chosen by loading type and finishes when that state's
 * length has passed, so a caller can wait on it. LoadingStart activates the animator's object and
 * LoadingEnd deactivates it afterwards, so the closing half expects the opening one to have run.
 */
using System.Collections;
using Nappington.Engine.Animation;
using Nappington.Engine.Core;

namespace Nappington.Core;

/// <summary>Plays the opening and closing halves of a loading animation, each as a timed routine.</summary>
public sealed class SceneLoading : Behaviour
{
    public const string StartState = "LoadingStart";
    public const string EndState = "LoadingEnd";

    /// <summary>Indexed by loading type; one slot per member of the enumeration.</summary>
    public Animator[] loadingAnimation = new Animator[Enum.GetValues<LoadingType>().Length];

    public IEnumerator LoadingStart(LoadingType type)
    {
        var animation = Get(type);
        if (animation == null) yield break;
        animation.GameObject.SetActive(true);
        animation.Play(StartState);
        // The length is read after the frame's end, not straight after Play, so that the wait fits
        // the state just started.
        yield return CoroutineHelper.Instance.WaitForEndOfFrame;
        yield return CoroutineHelper.WaitForSeconds(animation.GetCurrentStateInfo().Length);
    }

    public IEnumerator LoadingEnd(LoadingType type)
    {
        var animation = Get(type);
        if (animation == null) yield break;
        animation.Play(EndState);
        yield return CoroutineHelper.Instance.WaitForEndOfFrame;
        yield return CoroutineHelper.WaitForSeconds(animation.GetCurrentStateInfo().Length);
        animation.GameObject.SetActive(false);
    }

    Animator? Get(LoadingType type)
    {
        int index = (int)type;
        // None, a value outside the array and an unfilled slot all give null, which ends either
        // routine at once.
        return type == LoadingType.None || index < 0 || index >= loadingAnimation.Length ? null : loadingAnimation[index];
    }
}
