using Nappington.Engine.Core;

namespace Nappington.Tutorial;

/// <summary>Whether the first-play tutorial still has to run: once per installation, once per process.</summary>
public static class TutorialManager
{
    /// <summary>The preference entry written when the tutorial is completed.</summary>
    public const string TUTORIAL_KEY = "tutorial";

    /// <summary>Set when this process has created the tutorial, so a second lobby visit does not again.</summary>
    public static bool isTutorial;

    /// <summary>True once the tutorial has been completed on this installation.</summary>
    public static bool IsTutorial => Runtime.Current?.Preferences.HasKey(TUTORIAL_KEY) ?? false;
}
