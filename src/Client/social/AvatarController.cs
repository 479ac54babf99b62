/*
 * Runs the avatar screen, where the player picks from the store's list or uploads a picture file.
 * Enabling it subscribes to the avatar events and starts loading the grid; disabling it
 * unsubscribes. A click on a grid item arrives through the static AvatarItem event, while an
 * upload goes from the picker through OnPictureSelect to the store service. Both paths update the
 * large preview and keep SelectedItem in step with it. Code after an await checks that this object
 * still exists, because the screen may be destroyed during the request.
 */
using DRELK.Scripts.Core;
using DRELK.Scripts.Prefabs;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Base;
using Pavex.Scripts.Model;

namespace Pavex.Scripts.Component;

/// <summary>
/// The own avatar: a grid of the store's avatars to choose or buy, and an own picture to upload. The
/// chosen one goes into the shared avatar slot, from which every avatar widget takes it.
/// </summary>
public sealed class AvatarController : GeneralPopup
{
    /// <summary>
    /// Feeds the content height in InitializeAvatars, so it must agree with the columns the grid
    /// layout really shows.
    /// </summary>
    public const int ITEMS_PER_ROW = 4;
    public const int MAX_PICTURE_BYTES = AvatarUpload.MAX_AVATAR_BYTES;
    public const string PICK_TITLE = "Pick Avatar";
    public const string UPLOAD_FAILED = "An error happened, please try again.";
    public const string TOO_LARGE = "Please upload a picture with data size less than 1 MB.";

    // The desktop picker offers these in place of a type filter: the upload accepts no other picture.
    public static readonly string[] PICTURE_EXTENSIONS = ["png", "jpg", "jpeg"];

    public AvatarItem? SelectedItem;
    public Image? SelectedAvatar;
    public GenderButton? SelectedGenderButton;
    public GameObject? LoadingPanel;
    public GeneralPopup? ConfirmationPopup;
    public RectTransform? _contentObject;
    public AvatarItem? _avatarItemPrefab;
    public GridLayoutGroup? _gridLayout;
    public GeneralPopup? _genderPopup;
    public GeneralPopup? _errorPopup;
    public GeneralPopup? _noGoldPopup;
    public GenderImage? _genderImage;
    public Action<string?>? _callBack;
    public List<StoreListModel>? _avatars;
    public List<AvatarItem> _avatarItems = new();
    public bool _initialized;

    /// <summary>The equipped avatar's product id; the sprite cache holds it, this screen reads and sets it there.</summary>
    public int CurrentAvatarId
    {
        // Without a sprite container the id reads as 0 and a set is dropped.
        get => SpriteContainer.Inst is { } sprites ? sprites.CurrentAvatarId : 0;
        set
        {
            if (SpriteContainer.Inst is { } sprites) sprites.CurrentAvatarId = value;
        }
    }

    /// <summary>The last load of the grid, for a caller that waits on it.</summary>
    public Task Loading { get; private set; } = Task.CompletedTask;

    private Action? _avatarChanged;
    private Action<AvatarItem>? _avatarSelected;

    protected override void Start()
    {
        // The picker takes a plain callback, so the upload task is started here and not awaited.
        _callBack = path => _ = OnPictureSelect(path);
        SetSelectedAvatar();
        if (_genderImage != null) _genderImage.SetImage(SessionData.Instance == null ? Gender.PREFER_NOT_TO_SAY : SessionData.Instance.ActiveUser.GetGender());
    }

    protected override void OnEnable()
    {
        // The delegates are created once and kept, so OnDisable removes the same ones that were
        // added here.
        _avatarChanged ??= SetSelectedAvatar;
        _avatarSelected ??= AvatarSelectedHandler;
        SpriteContainer.OnAvatarChanged += _avatarChanged;
        AvatarItem.OnAvatarSelected += _avatarSelected;
        // Once a load has succeeded this returns at once; after a failed first load, the next
        // enabling tries again.
        Loading = InitializeAvatars(false);
    }

    protected override void OnDisable()
    {
        if (_avatarChanged != null) SpriteContainer.OnAvatarChanged -= _avatarChanged;
        if (_avatarSelected != null) AvatarItem.OnAvatarSelected -= _avatarSelected;
    }

    public void SetSelectedAvatar()
    {
        if (SpriteContainer.Inst is { } sprites) sprites.SetSprite(SelectedAvatar, SpriteObject.Type.Avatar);
    }

    public async Task InitializeAvatars(bool forceUpdate)
    {
        if (_initialized && !forceUpdate) return;
        if (LoadingPanel != null) LoadingPanel.SetActive(true);
        try
        {
            var answer = await RestManager.ServiceStore.GetAvatars();
            // A failed answer leaves the old grid and the initialized flag untouched, which is why
            // the old items are destroyed only below this check.
            if (this == null || answer == null || !answer.successful) return;
            foreach (var item in _avatarItems)
            {
                if (item != null) EngineObject.Destroy(item.gameObject);
            }
            _avatarItems.Clear();
            SelectedItem = null;
            // Null entries are dropped, and a missing result list becomes an empty one that still
            // counts as a finished load.
            _avatars = answer.results?.Where(a => a != null).ToList()! ?? new List<StoreListModel>();
            foreach (var product in _avatars)
            {
                if (_avatarItemPrefab == null || _contentObject == null) break;
                var item = EngineObject.Instantiate(_avatarItemPrefab, _contentObject);
                item.gameObject.SetActive(true);
                item.Controller = this;
                // Maps the product id to one of eight pictures, numbered 1 to 8 for ids from zero
                // up: id 8 gives 1, id 13 gives 6.
                if (item.AvatarImage != null) item.AvatarImage.sprite = Pavex.Scripts.Layout.Ui.Sprite(Pavex.Scripts.Art.ArtPaths.AVATAR + (product.id % 8 + 1));
                // Not awaited, so Loading can complete while items are still filling themselves
                // in.
                _ = item.SetUI(product);
                _avatarItems.Add(item);
            }
            if (_contentObject != null && _gridLayout != null)
            {
                // Whole-number division plus one: 7 avatars give 2 rows, 8 give 3, and an empty
                // list gives 1.
                var rows = _avatars.Count / ITEMS_PER_ROW + 1;
                _contentObject.sizeDelta = new Vector2(_contentObject.sizeDelta.x, (_gridLayout.cellSize.y + _gridLayout.spacing.y) * rows);
            }
            _initialized = true;
        }
        finally
        {
            // Runs on early returns and exceptions too, so the loading panel does not stay up
            // after a failed request.
            if (this != null && LoadingPanel != null) LoadingPanel.SetActive(false);
        }
    }

    public void AvatarSelectedHandler(AvatarItem avatar)
    {
        // The shared id is set first, then the previous item is unselected unless the same one was
        // clicked again. The chosen item moves to the second place among its siblings, and its
        // sprite is copied to the preview.
        CurrentAvatarId = avatar.Id;
        if (SelectedItem != null && SelectedItem != avatar) SelectedItem.Unselect();
        avatar.transform.SetSiblingIndex(1);
        SelectedItem = avatar;
        if (SelectedAvatar != null && avatar.AvatarImage != null) SelectedAvatar.sprite = avatar.AvatarImage.sprite;
    }

    public void OnSelectPictureClicked()
    {
        var picker = ImagePicker.Current;
        if (picker.HasReadPermission()) Pick(picker);
        else picker.RequestReadPermission(granted =>
        {
            // The answer may come after the screen is gone; a refusal ends the action without a
            // message.
            if (granted && this != null) Pick(picker);
        });
    }

    public async Task OnPictureSelect(string? path)
    {
        if (string.IsNullOrEmpty(path)) return;
        // The size is read from the file's entry before its bytes: a picture too large is never loaded.
        long length;
        try
        {
            // Reading the length of a missing file throws an IOException, so a file deleted after
            // picking ends in the upload error.
            length = new FileInfo(path).Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ShowErrorMessage(UPLOAD_FAILED);
            return;
        }
        // A file of exactly the limit is refused as well.
        if (length >= MAX_PICTURE_BYTES)
        {
            ShowErrorMessage(TOO_LARGE);
            return;
        }
        // The bytes are decoded before sending, so a file that is not a readable picture never
        // reaches the server; the same texture later becomes the sprite.
        if (!AvatarUpload.TryReadAvatarFile(path, out var bytes, out _) || LoadImage(bytes) is not { } texture)
        {
            ShowErrorMessage(UPLOAD_FAILED);
            return;
        }
        // The service gets the extension without its dot: "me.png" gives "png".
        var extension = Path.GetExtension(path).TrimStart('.');
        if (LoadingPanel != null) LoadingPanel.SetActive(true);
        var answer = await RestManager.ServiceStore.PostAvatar(bytes, extension);
        if (this == null) return;
        if (LoadingPanel != null) LoadingPanel.SetActive(false);
        if (answer == null || !answer.successful)
        {
            ShowErrorMessage(UPLOAD_FAILED);
            FirebaseController.Instance.SetCrashlyticsLog("Picture upload failed");
            return;
        }
        var sprite = Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), Vector2.zero);
        // The uploaded picture goes into the sprite cache and the preview straight from the local
        // texture, without fetching it back.
        if (SpriteContainer.Inst is { } sprites) sprites.SetCachedAvatar(sprite);
        if (SelectedAvatar != null) SelectedAvatar.sprite = sprite;
        // An uploaded picture is not one of the grid's items, so no item may stay marked as
        // selected.
        if (SelectedItem != null)
        {
            SelectedItem.Unselect();
            SelectedItem = null;
        }
        AnalyticsEvents.ProfilePictureChosen();
    }

    /// <summary>A texture of the picture's bytes, or none when they are not a picture.</summary>
    public static Texture2D? LoadImage(byte[] bytes)
    {
        try
        {
            return Texture2D.FromEncoded(bytes);
        }
        catch (Exception e)
        {
            // The decoder may throw on damaged bytes rather than answer none.
            Debug.LogWarning("The chosen picture cannot be read: " + e.Message);
            return null;
        }
    }

    /// <summary>A texture of the file, or none when it does not exist or is not a picture.</summary>
    public static Texture2D? LoadImage(string filePath) => File.Exists(filePath) ? Texture2D.FromEncoded(File.ReadAllBytes(filePath)) : null;

    public void OnGenderButtonClicked()
    {
        if (_genderPopup != null) _genderPopup.EnablePopUp(true);
    }

    public void SetGenderSelectButton(int index)
    {
        // The index is cast unchecked, so the buttons must pass the numeric values of Gender. This
        // changes the image and stores nothing.
        if (_genderImage != null) _genderImage.SetImage((Gender)index);
    }

    public void ShowErrorMessage(string text)
    {
        if (_errorPopup == null) return;
        _errorPopup.SetInfo(text, false, true);
        _errorPopup.EnablePopUp(true);
    }

    public void ShowShopPopup()
    {
        if (_noGoldPopup == null) return;
        _noGoldPopup.SetInfo(LocalizationManager.GetLocalizedText("notEnoughGold1"), false, true);
        _noGoldPopup.EnablePopUp(true);
    }

    /// <summary>The currency shop the Shop button opens; the home scene's builder gives it.</summary>
    public Action? OpenShop;

    public void OnShopButtonClicked()
    {
        // The pop-ups above the shop close first: the gold notice, this screen, then the player
        // profile if it is present. The shop opens last, and with no OpenShop set the closing is
        // all that happens.
        if (_noGoldPopup != null) _noGoldPopup.DisablePopup();
        DisablePopup();
        var links = References.Inst;
        if (links != null && links.PlayerProfile != null && links.PlayerProfile.GetComponent<GeneralPopup>() is { } profile) profile.DisablePopup();
        OpenShop?.Invoke();
    }

    /// <summary>
    /// The fallback covers a pick made before Start has set the callback.
    /// </summary>
    private void Pick(IImagePicker picker) => picker.PickImage(PICK_TITLE, PICTURE_EXTENSIONS, _callBack ?? (path => _ = OnPictureSelect(path)));
}
