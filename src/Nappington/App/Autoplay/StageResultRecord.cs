namespace Nappington.App.Autoplay;

/// <summary>What one autoplayed stage ended with, for the run report.</summary>
public readonly record struct StageResultRecord(int Id, int Score, int Stars, bool CompleteClear);
