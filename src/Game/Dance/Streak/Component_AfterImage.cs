using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Dance.Streak;

/// <summary>
/// The ghost trail of a dancer on a perfect streak: copies of the body's pose, taken every <see cref="waitingTime"/>
/// seconds and drawn where they were taken, up to <see cref="maxImageCount"/> per body mesh, the oldest replaced first.
/// Each ghost keeps only a copy of its mesh's joint matrices, made once; switching off frees them all.
/// </summary>
public sealed class Component_AfterImage : Component
{
    /// <summary>One ghost: a body mesh as it stood when its pose was taken.</summary>
    public sealed class AfterImage
    {
        public SkinnedMeshRenderer source = null!;
        public Matrix4x4[] mesh = [];
        public bool isBaked;
        public Material material = null!;
        public double showStartTime;
        public Quaternion quat;
        public Vector3 pos;
    }

    public const string CostumeSlot = "CHARACTER";

    public string colorName = "_TintColor";
    public Color characterColor = new(1, 1, 1, 1);
    public float density = 0.01f;
    public int maxImageCount = 7;
    public Material afterImage_material = GhostMaterial;
    public List<AfterImage> _imageList = [];
    public SkinnedMeshRenderer[]? renderers;
    public int index;
    public float timer;
    public float waitingTime = 0.3f;

    /// <summary>The oldest ghost's tint, before the strength of its age.</summary>
    public static readonly Color OldestTint = Color.Hex(0xFF4FA3);

    /// <summary>A see-through, self-lit look that reads as light over any stage.</summary>
    public static readonly Material GhostMaterial = new() { Shading = Shading.Unlit, Blending = Blending.Additive, Color = Color.Hex(0x7FD8FF), DoubleSided = true };

    /// <summary>Starts or keeps the trail, refreshing every <paramref name="fadeout"/> seconds.</summary>
    public void Play(float fadeout)
    {
        renderers ??= Gather();
        waitingTime = fadeout;
        CreateImage();
    }

    // A costume's body meshes when one is worn, else the body's, the shoes' and the hair's.
    private SkinnedMeshRenderer[] Gather()
    {
        var costume = Node.Find(CostumeSlot);
        if (costume is { Children.Count: > 0 } && costume.Children[0].Find("U_Char") is { } character)
        {
            var found = new List<SkinnedMeshRenderer>();
            foreach (var part in new[] { "U_Char_0", "U_Char_1", "U_Char_2" })
            {
                foreach (var renderer in character.Find(part)?.GetInTree<SkinnedMeshRenderer>() ?? [])
                {
                    Log("SkinnedMeshRenderer : " + renderer.Node.Name);
                    found.Add(renderer);
                }
            }

            return [.. found];
        }

        return [.. new[] { "BODY", "SHOES", "HAIR" }.SelectMany(slot => Node.Find(slot)?.GetInTree<SkinnedMeshRenderer>() ?? [])];
    }

    /// <summary>Adds one batch of ghosts, one per body mesh, while the ring is not yet full.</summary>
    public void CreateImage()
    {
        if (renderers is null || _imageList.Count >= maxImageCount * renderers.Length)
        {
            return;
        }

        foreach (var renderer in renderers)
        {
            _imageList.Add(new AfterImage
            {
                source = renderer,
                mesh = new Matrix4x4[renderer.Joints.Count],
                material = afterImage_material,
                showStartTime = Time.Now,
                quat = renderer.Node.Rotation,
                pos = renderer.Node.Position,
            });
        }
    }

    protected override void LateUpdate()
    {
        if (renderers is not { Length: > 0 } meshes)
        {
            return;
        }

        timer += (float)Time.Delta;
        if (timer > waitingTime && _imageList.Count >= meshes.Length)
        {
            timer = 0;
            for (var i = 0; i < meshes.Length && index + i < _imageList.Count; i++)
            {
                var image = _imageList[index + i];
                image.source.WritePose(image.mesh);
                (image.isBaked, image.quat, image.pos) = (true, image.source.Node.Rotation, image.source.Node.Position);
            }

            index += meshes.Length;
            if (index >= _imageList.Count)
            {
                index = 0;
            }
        }

        // Drawn for this frame only, the newest brightest and the oldest turned toward pink, so that each pose
        // stands apart from the next even where they overlap.
        var draws = Client.Graphics.LooseDraws;
        var count = _imageList.Count;
        for (var i = 0; i < count; i++)
        {
            var image = _imageList[i];
            if (!image.isBaked || !image.source.Node.IsActive)
            {
                continue;
            }

            var age = ((i / meshes.Length) - (index / meshes.Length) + maxImageCount) % maxImageCount;
            var fresh = age / (float)Math.Max(1, maxImageCount - 1);
            var strength = 0.1f + (0.3f * fresh);
            var hue = Color.Lerp(OldestTint, characterColor, fresh);
            var tint = new Color(hue.R * strength, hue.G * strength, hue.B * strength, strength);
            draws.Add(new LooseDraw(image.source.Mesh, image.material, Matrix4x4.Identity, tint, Node.Layer, image.mesh));
        }
    }

    protected override void OnDisable()
    {
        _imageList.Clear();
        renderers = null;
        (index, timer) = (0, 0);
    }
}

/// <summary>Keeps the ghost trail beside it filling: switched on with it, it adds a batch every frame until the ring is full.</summary>
public sealed class AfterImage : Component
{
    public Component_AfterImage? afterImage;
    public float MeshLifeTime = 0.3f;

    protected override void OnEnable()
    {
        afterImage = Node.Get<Component_AfterImage>();
        afterImage?.Play(MeshLifeTime);
    }

    protected override void Update()
    {
        if (afterImage is { Enabled: true })
        {
            afterImage.Play(MeshLifeTime);
        }
    }
}
