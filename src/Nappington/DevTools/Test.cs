using System.Collections;
using System.IO.Compression;
using System.Text;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.Services.Network;

namespace Nappington.DevTools;

/// <summary>
/// A developer check on a test layout: says where the shipped data lives, and can fetch a zipped package
/// and log its "txt" entry. The package is only read in memory: nothing is unpacked to disk or run.
/// </summary>
public sealed class Test : Behaviour
{
    public const int MaxPackageBytes = 4 * 1024 * 1024;
    public const int MaxTextChars = 64 * 1024;
    public const string TextEntry = "txt";

    public TestType tesType = TestType.A;
    public int value;
    public string? uri;
    public Text? typeTxt, valueTxt, pathTxt, downloadTxt;

    TestData testData = null!; // made on waking, from the type set with the scene

    public TestData Data => testData;

    protected override void Awake() => testData = new TestData(tesType) { value = value };

    protected override void Start()
    {
        var path = Runtime.Running.Assets.Root;
        Log.Info(path);
        if (typeTxt != null) typeTxt.Value = testData.TestType.ToString();
        if (valueTxt != null) valueTxt.Value = testData.Value.ToString();
        if (pathTxt != null) pathTxt.Value = path;
    }

    /// <summary>Fetches the package at <see cref="uri"/>, waiting frame by frame; nothing starts it on its own.</summary>
    public IEnumerator corDownload()
    {
        if (!Uri.TryCreate(uri, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            Show("Error");
            Log.Error("Error");
            yield break;
        }
        var transfer = Task.Run(() => Fetch(address));
        while (!transfer.IsCompleted) yield return null;
        var (text, error) = transfer.Result;
        if (error != null)
        {
            Show("Error");
            Log.Error(error);
            yield break;
        }
        // A fetch without an error has its text.
        Show(text ?? "");
        Log.Info(text ?? "");
    }

    void Show(string text)
    {
        if (downloadTxt != null) downloadTxt.Value = text;
    }

    static async Task<(string? Text, string? Error)> Fetch(Uri address)
    {
        byte[]? package;
        try
        {
            using var limit = new CancellationTokenSource(RestApi.Timeout);
            using var response = await RestApi.Client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return (null, "Error");
            package = await RestApi.ReadLimited(response.Content, MaxPackageBytes, limit.Token).ConfigureAwait(false);
            if (package == null) return (null, "Error: the package is too big");
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            return (null, "Error");
        }
        return ReadText(package);
    }

    /// <summary>The "txt" entry of a zip archive as text, cut at <see cref="MaxTextChars"/>.</summary>
    internal static (string? Text, string? Error) ReadText(byte[] package)
    {
        try
        {
            using var zip = new ZipArchive(new MemoryStream(package), ZipArchiveMode.Read);
            var entry = zip.Entries.FirstOrDefault(e => Path.GetFileNameWithoutExtension(e.Name) == TextEntry);
            if (entry == null) return (null, "Error: the package has no txt entry");
            using var reader = new StreamReader(entry.Open(), Encoding.UTF8);
            var buffer = new char[MaxTextChars];
            int read = reader.ReadBlock(buffer, 0, buffer.Length);
            return (new string(buffer, 0, read), null);
        }
        catch (InvalidDataException)
        {
            return (null, "Error: the package is not a zip archive");
        }
    }
}
