using Marlowin.Engine;
using Marlowin.Engine.UI;
using DRELK.Save;
using Pavex.Scripts.Base;

namespace DRELK.Scripts.Core;

/// <summary>Small helpers of the service component: removing objects, fading widgets, resources and addresses.</summary>
public sealed partial class EasyUse
{
    private const string PROFILE_PICTURE_QUERY = "/picture?width=200&height=200";

    /// <summary>Removes the component's children, detaches its object and destroys it.</summary>
    public static void Delete(Component? o)
    {
        if (o == null || o.gameObject == null) return;
        o.transform.RemoveAllChildren();
        o.transform.SetParent(null);
        EngineObject.Destroy(o.gameObject);
    }

    public static void SetAlpha(Image? image, float a)
    {
        if (image == null) return;
        var c = image.color;
        image.color = new Color(c.r, c.g, c.b, a);
    }

    public static void SetAlpha(Text? text, float a)
    {
        if (text == null) return;
        var c = text.color;
        text.color = new Color(c.r, c.g, c.b, a);
    }

    /// <summary>Calls <paramref name="onCompleted"/> at once with the sprite resource at <paramref name="path"/>, or with none.</summary>
    public static void LoadImage(string path, Action<Sprite?> onCompleted) => onCompleted(Resources.Load<Sprite>(path));

    /// <summary>The sprite named <paramref name="spriteName"/> of the resource folder <paramref name="atlasFolder"/>, or none.</summary>
    public static Sprite? LoadSpriteFromAtlas(string atlasFolder, string spriteName) =>
        string.IsNullOrEmpty(spriteName) ? null : Resources.Load<Sprite>(atlasFolder.TrimEnd('/') + "/" + spriteName);

    /// <summary>Opens an http or https address in the browser; false, with a warning, for anything else or a failure.</summary>
    public static bool OpenURL(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning("Only http and https addresses are opened: " + url);
            return false;
        }
        try
        {
            Application.OpenURL(uri.AbsoluteUri);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogWarning(e.Message);
            return false;
        }
    }

    /// <summary>The public profile-picture address of a social-network user; the id is escaped so it stays one path segment.</summary>
    public static string FacebookProfilePicture(string? fbid) =>
        "http://" + BuildSettings.Current.SocialGraphHost + "/" + Uri.EscapeDataString(fbid ?? "") + PROFILE_PICTURE_QUERY;

    /// <summary>Bytes the record takes in the save files' binary format; a type that format does not hold is refused.</summary>
    public static long SizeInMemory(object o) => o switch
    {
        GeneralData r => SaveGameCodec.Encode(r).LongLength,
        TutorialData r => SaveGameCodec.Encode(r).LongLength,
        NotifData r => SaveGameCodec.Encode(r).LongLength,
        InGameBonusData r => SaveGameCodec.Encode(r).LongLength,
        BotProfileData r => SaveGameCodec.Encode(r).LongLength,
        null => throw new ArgumentNullException(nameof(o)),
        _ => throw new NotSupportedException(o.GetType().Name + " is not a save-game record."),
    };
}
