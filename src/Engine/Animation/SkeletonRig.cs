/*
 * Builds a Skeleton and its SkeletonState from a registered name, moves them through time and
 * draws each layer as a rotated quad. Reading Skeleton or State builds them on first use, while
 * Draw and Refresh do nothing until that has happened. Refresh advances the state before applying
 * it, so the pose matches the new time. Draw keeps loaded sprites between calls and reloads them
 * when the skin version or the layer count changes.
 */
using Marlowin.Engine.Rendering;

namespace Marlowin.Engine.Animation;

/// <summary>The shared insides of the two skeleton forms: data look-up, state, posing and drawing the layers.</summary>
internal sealed class SkeletonRig
{
    private Sprite?[] _sprites = [];
    /// <summary>
    /// No skin version is negative, so -1 makes the next Draw load the sprites.
    /// </summary>
    private int _spriteSkinVersion = -1;

    private string _dataName = "";

    /// <summary>Changing the name after the skeleton was built builds it again from the new data.</summary>
    public string DataName
    {
        get => _dataName;
        set
        {
            if (_dataName == value) return;
            _dataName = value;
            // Before the first build the new name simply waits for EnsureBuilt. A rebuild replaces
            // the SkeletonState, so handlers subscribed to the old one are not carried over.
            if (_skeleton is not null) Initialize(true, "");
        }
    }
    public string InitialSkin = "";
    public string StartingAnimation = "";
    public bool StartingLoop;
    public float TimeScale = 1f;

    private Skeleton? _skeleton;
    private SkeletonState? _state;

    /// <summary>Built on first use once a skeleton name is set.</summary>
    public Skeleton? Skeleton
    {
        get
        {
            EnsureBuilt();
            return _skeleton;
        }
    }

    public SkeletonState? State
    {
        get
        {
            EnsureBuilt();
            return _state;
        }
    }

    /// <summary>
    /// Reads the field rather than the property, so asking does not trigger a build.
    /// </summary>
    public bool Built => _skeleton is not null;

    private void EnsureBuilt()
    {
        if (_skeleton is null && _dataName.Length > 0) Initialize(false, "");
    }

    /// <summary>A rig with this one's settings and nothing built yet, for a copy of the object it drives.</summary>
    public SkeletonRig CopySettings() => new()
    {
        _dataName = _dataName,
        InitialSkin = InitialSkin,
        StartingAnimation = StartingAnimation,
        StartingLoop = StartingLoop,
        TimeScale = TimeScale,
    };

    public void Initialize(bool overwrite, string owner)
    {
        if (_skeleton is not null && !overwrite) return;
        var data = SkeletonLibrary.Find(_dataName);
        if (data is null)
        {
            Debug.LogWarning($"Skeleton '{_dataName}' is not registered; {(owner.Length > 0 ? $"'{owner}'" : "it")} shows nothing.");
            // A skeleton without layers draws nothing but leaves both fields set, so the warning
            // is not repeated on each access. Data registered later under this name shows only
            // after a rebuild.
            data = new SkeletonData { Name = _dataName };
        }
        _skeleton = new Skeleton(data);
        _state = new SkeletonState(data);
        // A new Skeleton counts its skin versions from 0 again and could match the number kept
        // from the old one, leaving old sprites in use.
        _spriteSkinVersion = -1;
        if (!string.IsNullOrEmpty(InitialSkin)) _skeleton.SetSkin(InitialSkin);
        if (!string.IsNullOrEmpty(StartingAnimation)) _state.SetAnimation(0, StartingAnimation, StartingLoop);
        // A zero step poses the starting animation now, so the first Draw does not show the bare
        // set-up pose.
        Refresh(0f);
    }

    public void Refresh(float delta)
    {
        if (_skeleton is null || _state is null) return;
        _state.Update(delta * TimeScale);
        _state.Apply(_skeleton);
    }

    /// <summary>Draws every layer around the local origin; <paramref name="unitsPerPixel"/> turns the data's pixels into local units.</summary>
    public void Draw(RenderContext ctx, float unitsPerPixel, Vector2 origin, Color tint)
    {
        var sk = _skeleton;
        if (sk is null) return;
        if (_spriteSkinVersion != sk.SkinVersion || _sprites.Length != sk.Data.Layers.Count)
        {
            _spriteSkinVersion = sk.SkinVersion;
            _sprites = new Sprite?[sk.Data.Layers.Count];
            for (var i = 0; i < _sprites.Length; i++) _sprites[i] = LoadSprite(sk.SpriteOf(i));
        }
        var poses = sk.Poses;
        for (var i = 0; i < poses.Length; i++)
        {
            var pose = poses[i];
            var c = sk.ColorOf(i) * tint;
            if (c.a <= 0.001f) continue;
            var layer = sk.Data.Layers[i];
            // Half sizes, because corners are measured from the layer's centre: 100 pixels at
            // scale 1 and 0.01 units per pixel give 0.5.
            var hx = layer.Width * 0.5f * pose.ScaleX * unitsPerPixel;
            var hy = layer.Height * 0.5f * pose.ScaleY * unitsPerPixel;
            var rad = pose.Rotation * Mathf.Deg2Rad;
            var cos = MathF.Cos(rad);
            var sin = MathF.Sin(rad);
            var centre = origin + new Vector2(pose.X * unitsPerPixel, pose.Y * unitsPerPixel);
            // Turns the offset before moving it to the centre; at 90 degrees (1, 0) becomes (0,
            // 1), which is counter-clockwise with y up.
            Vector2 Corner(float x, float y) => centre + new Vector2(x * cos - y * sin, x * sin + y * cos);
            var tl = Corner(-hx, hy);
            var tr = Corner(hx, hy);
            var br = Corner(hx, -hy);
            var bl = Corner(-hx, -hy);
            var sprite = _sprites[i];
            // The cast tests the reference itself and IsDestroyed covers a sprite destroyed since
            // it was loaded; either way the layer shows as a plain tinted quad.
            if ((object?)sprite is null || sprite.IsDestroyed) ctx.FillQuad(tl, tr, br, bl, c);
            else ctx.DrawTexture(sprite.texture, tl, tr, br, bl, sprite.uv, c);
        }
    }

    private static Sprite? LoadSprite(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (Resources.Load<Sprite>(path) is { } s) return s;
        return Resources.Load<Texture2D>(path) is { } tex ? Sprite.Create(tex) : null;
    }
}
