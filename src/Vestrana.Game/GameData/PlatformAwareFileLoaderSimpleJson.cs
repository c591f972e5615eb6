using System.Collections;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.GameData;

/// <summary>
/// A one-shot JSON document loader: the first <see cref="Load"/> reads the document from the pack and parses it
/// in the next frame; every later call ends at once, whatever the first one's outcome.
/// </summary>
public abstract class PlatformAwareFileLoaderSimpleJson
{
    private bool _isLoaded;

    /// <summary>True from the first <see cref="Load"/> on.</summary>
    public bool IsLoaded => _isLoaded;

    /// <summary>The document's file name.</summary>
    public abstract string GetJsonNameSuffix();

    /// <summary>Lets the next <see cref="Load"/> read again: for a pack that took the place of one that was refused.</summary>
    public void ForgetLoad() => _isLoaded = false;

    /// <summary>Builds the caller's data from the document's text.</summary>
    public abstract void ParseAction(string json);

    /// <summary>Step-wise task: loads and parses the document once.</summary>
    public IEnumerator Load()
    {
        if (_isLoaded) yield break;
        // Marked before loading, so that a failed load is not retried by a later call.
        _isLoaded = true;
        var text = new StepTaskResult<string>();
        yield return LoadJsonFromLocalMobilePack(text);
        ParseAction(text.Value ?? string.Empty);
    }

    /// <summary>Step-wise task: reads the pack's catalogue text, then waits one frame.</summary>
    public IEnumerator LoadJsonFromLocalMobilePack(StepTaskResult<string> resultJson)
    {
        resultJson.Value = PlatformAwareFileLoaderShared.MobileResourcePackLoader.ReadJson(GetJsonNameSuffix());
        yield return null;
    }

    /// <summary>Step-wise task: reads the document from the local asset folder, then waits one frame.</summary>
    public IEnumerator LoadJsonFromLocal(StepTaskResult<string> resultJson)
    {
        var path = PlatformAwareFileLoaderShared.FileNameResolverForWindows.ResolveAnyJson(GetJsonNameSuffix());
        resultJson.Value = File.ReadAllText(FileNameResolverForWindows.ToPlatformPath(path), System.Text.Encoding.UTF8);
        yield return null;
    }

    /// <summary>Step-wise task: downloads the document from the web repository; the status code is not examined.</summary>
    public IEnumerator LoadJsonFromWeb(StepTaskResult<string> resultJson)
    {
        var url = PlatformAwareFileLoaderShared.FileNameResolverForWeb.ResolveAnyJson(GetJsonNameSuffix());
        var client = PlatformAwareFileLoaderShared.WebClient ?? throw new InvalidOperationException(
            "PlatformAwareFileLoaderSimpleJson::LoadJsonFromWeb: no web client is attached, URL = '" + url + "'");
        using var request = client.Get(url, null, null);
        while (!request.IsDone && !request.IsNetworkError) yield return null;
        resultJson.Value = Utf8BomStripper.GetUtf8WithoutBomFromBytes(request.DownloadedBytes);
    }
}
