namespace Marlowin.Engine.Animation;

/// <summary>The posed instance of a skeleton: skin, tint and the current pose of every layer.</summary>
public sealed class Skeleton
{
    internal readonly LayerPose[] _poses;
    private readonly Color[] _tints;
    private int _tintsVersion = -1;

    public Skeleton(SkeletonData data)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        _poses = new LayerPose[data.Layers.Count];
        _tints = new Color[data.Layers.Count];
        SetToSetupPose();
    }

    public SkeletonData Data { get; }

    public SkeletonSkin? Skin { get; private set; }

    /// <summary>Tint of the whole skeleton, multiplied with each layer's own.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Bumped whenever the skin changes, so drawn layers know to swap sprites and tints.</summary>
    public int SkinVersion { get; private set; }

    public ReadOnlySpan<LayerPose> Poses => _poses;

    /// <summary>Switches to the named skin; an unknown name logs and keeps the current one.</summary>
    public bool SetSkin(string? skinName)
    {
        if (string.IsNullOrEmpty(skinName))
        {
            Skin = null;
            SkinVersion++;
            return true;
        }
        var skin = Data.FindSkin(skinName);
        if (skin is null)
        {
            Debug.LogWarning($"Skeleton '{Data.Name}' has no skin '{skinName}'.");
            return false;
        }
        Skin = skin;
        SkinVersion++;
        return true;
    }

    public void SetToSetupPose()
    {
        for (var i = 0; i < _poses.Length; i++) _poses[i] = Data.Layers[i].SetupPose;
    }

    /// <summary>The layers' looks (sprites and tints) back to those of the skin; the pose stays.</summary>
    public void SetSlotsToSetupPose() => SkinVersion++;

    /// <summary>Sprite path of a layer under the current skin.</summary>
    public string SpriteOf(int layer)
    {
        var l = Data.Layers[layer];
        return Skin is not null && Skin.Sprites.TryGetValue(l.Name, out var s) ? s : l.Sprite;
    }

    /// <summary>Tint of a layer under the current skin, times the skeleton's tint and the layer's alpha in the pose.</summary>
    public Color ColorOf(int layer)
    {
        // Parsed once per skin: reading the hex text every frame allocated on every drawn layer.
        if (_tintsVersion != SkinVersion)
        {
            for (var i = 0; i < _tints.Length; i++)
            {
                var l = Data.Layers[i];
                var hex = Skin is not null && Skin.Colors.TryGetValue(l.Name, out var c) ? c : l.Color;
                _tints[i] = Color.TryParseHtml(hex, out var parsed) ? parsed : Color.white;
            }
            _tintsVersion = SkinVersion;
        }
        var result = _tints[layer] * color;
        result.a *= Mathf.Clamp01(_poses[layer].Alpha);
        return result;
    }
}
