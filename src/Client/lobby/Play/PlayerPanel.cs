using DRELK.Scripts.Core;
using DRELK.Scripts.Prefabs;
using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace ZUV.PlayPopup;

/// <summary>The play pop-up's player slot with the opponent slot beside it.</summary>
public class PlayerPanel : MonoBehaviour
{
    public AvatarPanel? _playerAvatarPanel;
    public Text? _playerLevelText;
    public Text? _playerGoldText;
    public Text? _playerNameText;
    public MatchmakingOpponentAvatar? _dummyOpponentAvatar;

    public Gender PlayerGender { get; private set; } = Gender.PREFER_NOT_TO_SAY;

    /// <summary>The slot's widgets and the opponent slot beside it, as a search pop-up's builder made them.</summary>
    public void Init(AvatarPanel avatar, Text name, Text level, Text gold, MatchmakingOpponentAvatar opponent)
    {
        _playerAvatarPanel = avatar;
        _playerNameText = name;
        _playerLevelText = level;
        _playerGoldText = gold;
        _dummyOpponentAvatar = opponent;
    }

    public void SetOppoIdle() { if (_dummyOpponentAvatar != null) _dummyOpponentAvatar.SetIdle(); }

    public void SetOppoSearching() { if (_dummyOpponentAvatar != null) _dummyOpponentAvatar.SetSearching(); }

    public void SetOppoFound(Sprite? frame, Sprite? avatar, string level, string name, string authType, Gender gender)
    {
        if (_dummyOpponentAvatar != null) _dummyOpponentAvatar.SetOppoFound(frame, avatar, level, name, authType, gender);
    }

    /// <summary>The user's equipped image of a slot on the player's picture, as the home profile bar shows it.</summary>
    public void SetPanelImage(SpriteObject.Type spriteType) { if (_playerAvatarPanel != null) _playerAvatarPanel.SetPanelImage(spriteType); }

    public void SetLevel(string level) { if (_playerLevelText != null) _playerLevelText.text = level; }

    public void SetGold(long gold) { if (_playerGoldText != null) _playerGoldText.text = StringHelper.ReducedDecimal(gold); }

    public void SetName(string name) { if (_playerNameText != null) _playerNameText.text = name; }

    public void SetGenderImage(Gender gender)
    {
        PlayerGender = gender;
        if (_playerAvatarPanel != null && _playerAvatarPanel.GenderImage != null) _playerAvatarPanel.GenderImage.SetImage(gender);
    }

    /// <summary>The signed-in player's side: the equipped frame and avatar at once, the rest once the user model is in.</summary>
    public async Task ShowSignedInUser()
    {
        var session = SessionData.Instance;
        if (session == null) return;
        SetPanelImage(SpriteObject.Type.Frame);
        SetPanelImage(SpriteObject.Type.Avatar);
        var user = await session.ActiveUser.GetActiveUser();
        if (user == null || this == null) return;
        SetLevel(user.level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetGold(session.ActiveUser.GetUserGold());
        SetName(StringHelper.FormatUsername(user.name, null, true, false));
        SetGenderImage(user.gender ?? Gender.PREFER_NOT_TO_SAY);
    }
}
