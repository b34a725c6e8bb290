using Engine;
using Engine.Device;

namespace Sdk;

/// <summary>
/// One promoted game as the cross-promotion feed describes it. The public fields are the feed's JSON field names,
/// in feed order. Everything in it comes from the network (or from a save file anyone can edit): the catalogue checks
/// it before use (see <see cref="CrossPromoFeed"/>).
/// </summary>
[Serializable]
public sealed class Game
{
    /// <summary>Prefix of a game's icon key in the save data.</summary>
    public const string ICON_KEY_PREFIX = "CROSS_PROMO_ICON_";

    public string id = "";
    public string name_en = "";
    public string name_ru = "";
    public string description_en = "";
    public string description_ru = "";
    public string icon_url = "";
    public string video_url_hor_en = "";
    public string video_url_hor_ru = "";
    public string video_url_vert_en = "";
    public string video_url_vert_ru = "";
    public string store_id = "";
    public bool video_promotion;
    /// <summary>Carried, never read.</summary>
    public int priority;
    /// <summary>Minutes between two video interstitials; read only from this game's own entry.</summary>
    public int activation_time;

    private static bool IsRussian => Context.TranslationHelper?.GetLanguage() == SystemLanguage.Russian;

    /// <summary>The name in the current language (Russian or else English).</summary>
    public string Name => IsRussian ? name_ru : name_en;

    /// <summary>The description in the current language (Russian or else English).</summary>
    public string Description => IsRussian ? description_ru : description_en;

    /// <summary>The store id (package name) whose page the screens open.</summary>
    public string Url => store_id;

    /// <summary>Key of the icon in the save data; the id has been checked to be a plain file name.</summary>
    public string IconKey => ICON_KEY_PREFIX + id;

    /// <summary>The icon stored in the save data under <see cref="IconKey"/>; setting stores it there (saved by the next save).</summary>
    public Texture2D? Icon
    {
        get => Context.DataHelper?.GetTexture(IconKey);
        set { if (value != null) Context.DataHelper?.SetTexture(IconKey, value); }
    }

    /// <summary>The video address for the current screen (landscape when height &lt; width) and language.</summary>
    public string VideoURL
    {
        get
        {
            bool landscape = Screen.height < Screen.width;
            if (landscape) return IsRussian ? video_url_hor_ru : video_url_hor_en;
            return IsRussian ? video_url_vert_ru : video_url_vert_en;
        }
    }
}
