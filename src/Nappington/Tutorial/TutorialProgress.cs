using Nappington.Engine.Core;
using Nappington.Engine.Storage;

namespace Nappington.Tutorial;

/// <summary>
/// How far this installation and this run have come with the first-play tutorial: completed is the stored
/// "tutorial" entry (once per installation), made is this process's memory of having created the guide (once per
/// run, so coming back from the tutorial stage makes no second one). The entry is written with the save record when
/// the starting piece is placed (<c>TutorialOperations.Finish</c>); this record only reads it.
/// </summary>
public sealed class TutorialProgress
{
    /// <summary>The preference entry written when the tutorial is completed.</summary>
    public const string Key = "tutorial";

    /// <summary>A new process has made no guide; tests and benches that play a later run set it themselves.</summary>
    public static bool MadeInThisRun { get; set; }

    readonly IPreferenceStore? store;

    public TutorialProgress(IPreferenceStore? store) => this.store = store;

    /// <summary>The progress over the running game's store (none before the game has a runtime).</summary>
    public static TutorialProgress Current => new(Runtime.Current?.Preferences);

    /// <summary>True once the tutorial has been completed on this installation.</summary>
    public bool Completed => store?.HasKey(Key) ?? false;

    /// <summary>Whether the lobby should make the guide now: neither completed nor made in this run.</summary>
    public bool ShouldGuide => !Completed && !MadeInThisRun;

    /// <summary>This run has made its guide.</summary>
    public void MarkMade() => MadeInThisRun = true;
}
