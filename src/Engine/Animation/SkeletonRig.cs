using Marlowin.Engine.Rendering;

namespace Marlowin.Engine.Animation;

/// <summary>The shared insides of the two skeleton forms: data look-up, state, posing and drawing the layers.</summary>
internal sealed class SkeletonRig
{
    private Sprite?[] _sprites = [];
    private int _spriteSkinVersion = -1;

    public string DataName = "";
    public string InitialSkin = "";
    public string StartingAnimation = "";
    public bool StartingLoop;
    public float TimeScale = 1f;

    public Skeleton? Skeleton { get; private set; }
    public SkeletonState? State { get; private set; }

    public void Initialize(bool overwrite, string owner)
    {
        if (Skeleton is not null && !overwrite) return;
        var data = SkeletonLibrary.Find(DataName);
        if (data is null)
        {
            Debug.LogWarning($"Skeleton '{DataName}' is not registered; '{owner}' shows nothing.");
            data = new SkeletonData { Name = DataName };
        }
        Skeleton = new Skeleton(data);
        State = new SkeletonState(data);
        _spriteSkinVersion = -1;
        if (!string.IsNullOrEmpty(InitialSkin)) Skeleton.SetSkin(InitialSkin);
        if (!string.IsNullOrEmpty(StartingAnimation)) State.SetAnimation(0, StartingAnimation, StartingLoop);
        Refresh(0f);
    }

    public void Refresh(float delta)
    {
        if (Skeleton is null || State is null) return;
        State.Update(delta * TimeScale);
        State.Apply(Skeleton);
    }

    /// <summary>Draws every layer around the local origin; <paramref name="unitsPerPixel"/> turns the data's pixels into local units.</summary>
    public void Draw(RenderContext ctx, float unitsPerPixel, Vector2 origin, Color tint)
    {
        var sk = Skeleton;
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
            var hx = layer.Width * 0.5f * pose.ScaleX * unitsPerPixel;
            var hy = layer.Height * 0.5f * pose.ScaleY * unitsPerPixel;
            var rad = pose.Rotation * Mathf.Deg2Rad;
            var cos = MathF.Cos(rad);
            var sin = MathF.Sin(rad);
            var centre = origin + new Vector2(pose.X * unitsPerPixel, pose.Y * unitsPerPixel);
            Vector2 Corner(float x, float y) => centre + new Vector2(x * cos - y * sin, x * sin + y * cos);
            var tl = Corner(-hx, hy);
            var tr = Corner(hx, hy);
            var br = Corner(hx, -hy);
            var bl = Corner(-hx, -hy);
            var sprite = _sprites[i];
            if (sprite is null || sprite.IsDestroyed) ctx.FillQuad(tl, tr, br, bl, c);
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
