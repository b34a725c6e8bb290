using System.Collections;
using Engine;
using Engine.Device;

namespace Sdk;

/// <summary>
/// Uploads and downloads a player's save text through presigned addresses handed out by the back end's cloud-save
/// function (<see cref="BackendConstants.cloudSaveFunctionURL"/>). The routines run on a behaviour's routine
/// scheduler (<c>StartRoutine(CloudSavesUtils.SaveCoroutine(id, text))</c>). Nothing calls them in this build, and
/// the settings keep them disabled.
/// Decision: presigned addresses are bearer credentials, so no log line ever holds one, nor any other address,
/// nor the identity token.
/// </summary>
public static class CloudSavesUtils
{
    /// <summary>The operation of an upload.</summary>
    public const string PUT = "PUT";

    /// <summary>The operation of a download.</summary>
    public const string GET = "GET";

    private const string UserIdRefused =
        "CloudSavesUtils: the user id is refused (empty, or it holds characters other than letters, digits, '-', '.' and '_'); nothing is sent.";

    private static readonly KeyValuePair<string, string>[] s_textPlain = { new("Content-Type", "text/plain") };

    // Decision: one address per (user id, operation), never shared across user ids: an address obtained for one
    // player would otherwise read or overwrite that player's save on behalf of another.
    private static readonly Dictionary<string, string> s_saveURLs = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> s_loadURLs = new(StringComparer.Ordinal);
    private static CloudSavesSettings s_settings = new();

    static CloudSavesUtils() => FrameHooks.AddReset(Reset);

    /// <summary>The identity token and the expected storage host; null restores the empty defaults.</summary>
    public static CloudSavesSettings settings
    {
        get => s_settings;
        set => s_settings = value ?? new CloudSavesSettings();
    }

    /// <summary>
    /// True when the published back-end settings want cloud saves and name both the game id and the cloud-save
    /// function. False while the settings are unpublished; false in this build.
    /// </summary>
    public static bool IsEnabled
    {
        get
        {
            var c = BackendUtils.Constants;
            return c is { isCloudSavesEnabled: true }
                && !string.IsNullOrEmpty(c.internalGameID) && !string.IsNullOrEmpty(c.cloudSaveFunctionURL);
        }
    }

    /// <summary>
    /// Uploads <paramref name="data"/> (UTF-8, "Content-Type: text/plain") for the player <paramref name="userID"/>.
    /// Decisions: while disabled, or for a refused id (<see cref="IsValidUserID"/>), one log line and nothing is
    /// sent; the transfer rule is that of <see cref="Transfer"/>.
    /// </summary>
    public static IEnumerator SaveCoroutine(string userID, string data)
    {
        Log.Info("CloudSavesUtils SaveCoroutine");
        if (!CanSend(userID)) yield break;
        if (data == null)
        {
            Log.Error("Upload failed: there is no save text.");
            yield break;
        }
        var body = System.Text.Encoding.UTF8.GetBytes(data);
        yield return Transfer(userID, PUT, s_saveURLs, url => Http.Put(url, body, s_textPlain),
            _ => Log.Info("CloudSavesUtils Upload successful!"), "Upload failed: ");
    }

    /// <summary>
    /// Downloads the save text of the player <paramref name="userId"/> and hands it to <paramref name="result"/>.
    /// Decision: an empty body means the back end holds no save for the player, so <paramref name="result"/> gets
    /// null, never an empty text a caller could restore over the local progress. Failures call nothing.
    /// </summary>
    public static IEnumerator LoadCoroutine(string userId, Action<string?>? result)
    {
        Log.Info("CloudSavesUtils LoadCoroutine");
        if (!CanSend(userId)) yield break;
        yield return Transfer(userId, GET, s_loadURLs, url => Http.Get(url), op =>
        {
            Log.Info("CloudSavesUtils Download successful, downloaded bytes = " + op.data.Length);
            if (op.data.Length == 0)
            {
                Log.Info("CloudSavesUtils No cloud save for this player.");
                result?.Invoke(null);
                return;
            }
            result?.Invoke(op.text);
        }, "CloudSavesUtils Download failed: ");
    }

    /// <summary>
    /// Asks the cloud-save function for a presigned address: GET of the function address + "?user_id=", "&amp;game_id="
    /// (<see cref="BackendConstants.internalGameID"/>), "&amp;platform=" (the store's name) and "&amp;operation=".
    /// Decisions: every query value is percent-encoded as UTF-8; with <see cref="CloudSavesSettings.identityToken"/>
    /// set, "Authorization: Bearer &lt;token&gt;" goes along, and only to an https function address; the answer body
    /// (surrounding white space trimmed) is accepted only as an absolute https address, on
    /// <see cref="CloudSavesSettings.expectedHost"/> when that is set. Anything else: one error line, no result.
    /// </summary>
    public static IEnumerator GetPresignedUrl(string userID, string operation, Action<string>? result)
    {
        var c = BackendUtils.Constants;
        if (c == null || !IsEnabled)
        {
            Log.Error("Error getting presigned URL: cloud saves are not enabled.");
            yield break;
        }
        if (!IsValidUserID(userID))
        {
            Log.Error(UserIdRefused);
            yield break;
        }
        if (operation is not (PUT or GET))
        {
            Log.Error("Error getting presigned URL: the operation must be \"PUT\" or \"GET\".");
            yield break;
        }
        KeyValuePair<string, string>[]? headers = null;
        var token = s_settings.identityToken;
        if (!string.IsNullOrEmpty(token))
        {
            if (!IsTokenText(token))
            {
                Log.Error("Error getting presigned URL: the identity token holds characters a header cannot carry.");
                yield break;
            }
            if (!IsHttps(c.cloudSaveFunctionURL, out _))
            {
                Log.Error("Error getting presigned URL: the identity token is sent only to an https address.");
                yield break;
            }
            headers = new[] { new KeyValuePair<string, string>("Authorization", "Bearer " + token) };
        }
        var address = c.cloudSaveFunctionURL
            + "?user_id=" + Uri.EscapeDataString(userID)
            + "&game_id=" + Uri.EscapeDataString(c.internalGameID)
            + "&platform=" + Uri.EscapeDataString(PlatformUtils.GetStore().ToString())
            + "&operation=" + Uri.EscapeDataString(operation);
        var op = Http.Get(address, null, headers);
        yield return op;
        if (op.result != HttpResult.Success)
        {
            Log.Error("Error getting presigned URL: " + op.error);
            yield break;
        }
        var presigned = op.text.Trim();
        if (!IsHttps(presigned, out var uri))
        {
            Log.Error("Error getting presigned URL: the answer is not an absolute https address.");
            yield break;
        }
        if (!IsExpectedHost(uri!.Host))
        {
            Log.Error("Error getting presigned URL: the answer names another host than the expected one.");
            yield break;
        }
        if (result == null) yield break;
        try { result(presigned); }
        catch (Exception ex) { Log.Error("Failed to parse JSON: " + ex.Message.Replace(presigned, "<address>", StringComparison.Ordinal)); }
    }

    /// <summary>
    /// The safe characters of <paramref name="userID"/> in order (letters and digits of any script, "-", "." and "_").
    /// Decision: the routines never send a sanitised id, since distinct ids would collapse onto one ("a b" and "ab"):
    /// they refuse any id that this would change (<see cref="IsValidUserID"/>).
    /// </summary>
    public static string SanitizeUserID(string? userID)
    {
        if (string.IsNullOrEmpty(userID)) return "";
        var sb = new System.Text.StringBuilder(userID.Length);
        foreach (var ch in userID)
            if (IsSafeCharacter(ch)) sb.Append(ch);
        return sb.ToString();
    }

    /// <summary>A letter or a digit of any script, "-", "." or "_".</summary>
    public static bool IsSafeCharacter(char c) => char.IsLetterOrDigit(c) || c is '-' or '.' or '_';

    /// <summary>
    /// Decision: an id is sent only as it is: not empty, made only of safe characters (<see cref="IsSafeCharacter"/>;
    /// letters outside the basic plane are not safe), and not "." or "..", which a back end may read as a path.
    /// </summary>
    public static bool IsValidUserID(string? userID)
    {
        if (string.IsNullOrEmpty(userID) || userID is "." or "..") return false;
        foreach (var ch in userID)
            if (!IsSafeCharacter(ch)) return false;
        return true;
    }

    /// <summary>
    /// One transfer with the stored address of (user id, operation), asking for one first when none is stored.
    /// Decision: a failed transfer drops the stored address, because presigned addresses expire; when the address was
    /// a stored one and the answer is a 4xx status, a fresh one is asked for and the transfer is tried once more
    /// (a warning line for the first failure). The final failure gives one error line; success calls
    /// <paramref name="onSuccess"/>.
    /// </summary>
    private static IEnumerator Transfer(string userID, string operation, Dictionary<string, string> cache,
        Func<string, HttpOperation> send, Action<HttpOperation> onSuccess, string failure)
    {
        for (int attempt = 0; attempt < 2; attempt++)
        {
            bool fresh = false;
            if (!cache.TryGetValue(userID, out var url))
            {
                // Two routines of one id may ask at once; the later answer wins.
                yield return GetPresignedUrl(userID, operation, u => cache[userID] = u);
                if (!cache.TryGetValue(userID, out url)) yield break;
                fresh = true;
            }
            var op = send(url);
            yield return op;
            if (op.result == HttpResult.Success)
            {
                onSuccess(op);
                yield break;
            }
            if (cache.TryGetValue(userID, out var stored) && stored == url) cache.Remove(userID);
            if (attempt == 0 && !fresh && op.result == HttpResult.ProtocolError && op.responseCode is >= 400 and < 500)
            {
                Log.Warning(failure + op.error + " (the stored address is dropped; asking for a fresh one)");
                continue;
            }
            Log.Error(failure + op.error);
            yield break;
        }
    }

    private static bool CanSend(string? userID)
    {
        if (!IsEnabled)
        {
            Log.Info("CloudSavesUtils: cloud saves are not enabled; nothing is sent.");
            return false;
        }
        if (!IsValidUserID(userID))
        {
            Log.Error(UserIdRefused);
            return false;
        }
        return true;
    }

    private static bool IsHttps(string? text, out Uri? uri)
        => Uri.TryCreate(text, UriKind.Absolute, out uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0;

    private static bool IsExpectedHost(string host)
    {
        var expected = s_settings.expectedHost?.Trim() ?? "";
        if (expected.Length == 0) return true;
        return host.Equals(expected, StringComparison.OrdinalIgnoreCase)
            || host.EndsWith("." + expected, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Visible ASCII only: no spaces, line breaks or other controls that could split a header.</summary>
    private static bool IsTokenText(string token)
    {
        foreach (var ch in token)
            if (ch is < '!' or > '~') return false;
        return true;
    }

    internal static void Reset()
    {
        s_saveURLs.Clear();
        s_loadURLs.Clear();
        s_settings = new CloudSavesSettings();
    }
}
