using DRELK.Scripts.Core;
using System.Globalization;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;

namespace Pavex.Scripts.Component;

/// <summary>
/// A player's card on the end panel: name, level, avatar and the game score against the end score.
/// The win/lose card's own copy shows neither name nor score.
/// </summary>
public sealed class NewEndProfilePanel : MonoBehaviour
{
    private const int AVATAR_TYPE = 15, FRAME_TYPE = 1;

    public bool _isWinLoseProfile;

    /// <summary>The avatar picture and its frame; they become the shared avatar widget when it joins.</summary>
    public Image? avatar;
    public Image? frame;
    public Text? nameText, totalScoreText, levelText;

    public void UpdatePanelScore(StoreUserProfile profile, int playerScore, int finishScore)
    {
        if (levelText != null) levelText.text = profile.level.ToString(CultureInfo.InvariantCulture);
        if (totalScoreText != null) totalScoreText.text = Score(playerScore, finishScore);
    }

    public void Updatelevel(StoreUserProfile profile)
    {
        if (levelText != null) levelText.text = profile.level.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdatePanel(StoreUserProfile? profile, PlayerData? player, int finishScore, bool isOpponent)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(profile);
            ArgumentNullException.ThrowIfNull(player);
            if (!_isWinLoseProfile)
            {
                if (nameText != null) nameText.text = RichText.Escape(StringHelper.FormatUsername(profile.name, profile.authenticationType, false, false));
                if (totalScoreText != null) totalScoreText.text = Score(player.score, finishScore);
            }
            if (levelText != null) levelText.text = profile.level.ToString(CultureInfo.InvariantCulture);
            if (!isOpponent)
            {
                // Through the sprite cache the card keeps up when the user changes avatar or frame.
                var sprites = SpriteContainer.Inst;
                if (sprites == null) return;
                sprites.SetSprite(avatar, SpriteObject.Type.Avatar);
                sprites.SetSprite(frame, SpriteObject.Type.Frame);
                return;
            }

            StoreUserModel? avatarProduct = null, frameProduct = null;
            foreach (var p in profile.productList ?? [])
            {
                // A product without a picture (the bot's) has nothing to load: the card falls back as for none.
                if (string.IsNullOrEmpty(p.link)) continue;
                if (p.typeId == AVATAR_TYPE) avatarProduct = p;
                else if (p.typeId == FRAME_TYPE) frameProduct = p;
            }
            var session = SessionDataContainer.Inst;
            var match = session != null ? session.CurrentGame : null;
            if (frameProduct != null)
            {
                if (match != null && match.OpponentFrame != null && frame != null) frame.sprite = match.OpponentFrame;
                else if (frame != null) frame.LoadSpriteFromUrl(frameProduct.link);
            }
            if (avatarProduct != null && avatar != null) avatar.LoadSpriteFromUrl(avatarProduct.link);
            else if (avatar != null && match != null && match.OpponentAvatar != null) avatar.sprite = match.OpponentAvatar;
            else if (avatar != null && session != null && session.DefaultAvatarSprite != null) avatar.sprite = session.DefaultAvatarSprite;
        }
        catch (Exception e)
        {
            var crashLog = FirebaseController.Instance;
            crashLog.SetCrashlyticsLog("UpdatePanel");
            crashLog.SetCrashlyticsLog(string.Format(CultureInfo.InvariantCulture, "profile: {0}", profile != null));
            crashLog.SetCrashlyticsLog(string.Format(CultureInfo.InvariantCulture, "player: {0}", player != null));
            crashLog.SendException(e);
            Debug.LogError(e.ToString());
        }
    }

    private static string Score(int playerScore, int finishScore) =>
        string.Format(CultureInfo.InvariantCulture, "{0} / {1}", playerScore, finishScore);
}
