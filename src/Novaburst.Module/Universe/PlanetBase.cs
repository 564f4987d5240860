using Novaburst.Engine.Animation;
using Novaburst.Engine.Audio;
using Novaburst.Engine.Core;
using Novaburst.Engine.Events;
using Novaburst.Engine.Input;
using Novaburst.Engine.Physics;
using Novaburst.Engine.Rendering;
using Novaburst.Engine.Resources;
using Novaburst.Engine.Sequencing;
using Novaburst.Module.Payloads;
using Novaburst.Module.UniverseScreens;

namespace Novaburst.Module.Universe;

/// <summary>
/// A tappable planet holding a stock of crystals: each counted tap harvests <see cref="CrystalsPerTap"/>, shows a
/// "+n" pop-up, reports the harvest and may speed the orbit up or reverse it; an empty planet bursts and goes.
/// </summary>
public abstract class PlanetBase : Behaviour, IPointerPressedHandler
{
    public const string PopupTemplatePath = "Prefabs/OrbitraPrefabs/PupupTextParent";
    public const string ExplosionTemplatePath = "Prefabs/OrbitraPrefabs/ExplosionOpenakia";
    public const string ExplosionObjectName = "ExplosionOpenakia";
    public const string TapSoundPath = "Sounds/Farming_Diamonds/farm_1";

    /// <summary>Crystals harvested by taps since the module started.</summary>
    public static int currentCrystals { get; set; }

    /// <summary>The starting stock of every planet created since the module started.</summary>
    public static int MaxCrystals { get; set; }

    /// <summary>The "+n" pop-up template, loaded at each planet's creation.</summary>
    public static Template? textPopup { get; set; }

    public string? planetName;
    public int BoostChance = 40;
    public int DirectionChance = 20;
    public int minRotationSpeed = 30;
    public int maxRotationSpeed = 40;
    public float BoostTimeSeconds = 1.2f;
    public Animator? animator;
    public AudioClip? audioClip;
    public AudioSource? audioSource;
    public float defaultRotationSpeed;

    /// <summary>Degrees per second along the orbit; the sign is the direction.</summary>
    public float rotationSpeed;
    public int CurrentTaps;
    public int currentCrystalsPerPlanet;
    public int MaxCrystalsPerPlanet = 20;
    public int CrystalsPerTap = 1;
    public SceneObject? canvas;
    public SceneObject? explosionPS;
    public int style;
    public int id;
    public bool SoundEffects;

    /// <summary>Process-wide gate for planet taps: set when a game starts, cleared by every reset.</summary>
    public static bool TapEnabled { get; set; }

    /// <summary>The generator of the difficulty rule.</summary>
    public static Random random => UniverseRandom.Difficulty;

    /// <summary>Harvest report: the planet's object name and the crystals of this tap.</summary>
    public GameEvent<string, int> OnPlanetClicked { get; } = new();

    /// <summary>Tap report: the planet's object and the crystals of this tap.</summary>
    public GameEvent<SceneObject, int> OnPlanetClickedObject { get; } = new();

    public virtual string animationName => "PlanetAnim";

    public virtual string animationControllerName => "Animations/PlanetAnimController";

    /// <summary>Forgets the counters shared by all planets, for a fresh module run in the same process.</summary>
    internal static void ResetShared()
    {
        currentCrystals = 0;
        MaxCrystals = 0;
        textPopup = null;
        TapEnabled = false;
    }

    public virtual void MakeVisible()
    {
        if (GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Enabled = true;
        }
    }

    public void OnPointerPressed(PointerEvent e) => OnTapped();

    /// <summary>The tap handler: the harvest proper, in a fixed order.</summary>
    protected virtual void OnTapped()
    {
        AdjustDifficulty();
        PlayTapAnimation();
        if (SoundEffects && audioSource is not null)
        {
            audioSource.Play();
        }
        displayPopupTextAnimation(CrystalsPerTap);
        CurrentTaps += 1;
        currentCrystals += CrystalsPerTap;
        currentCrystalsPerPlanet += CrystalsPerTap;
        MaxCrystalsPerPlanet -= CrystalsPerTap;
        if (OnPlanetClicked.Count > 0)
        {
            OnPlanetClicked.Raise(SceneObject.Name, CrystalsPerTap);
        }
        OnPlanetClickedObject.Raise(SceneObject, CrystalsPerTap);
        if (MaxCrystalsPerPlanet <= 0)
        {
            DestroyPlanet();
        }
    }

    /// <summary>The gyro variant's difficulty rule: the share of all crystals harvested picks a row.</summary>
    public virtual void AdjustDifficulty()
    {
        float p = HarvestedShare();
        if (p >= 0.84f)
        {
            SetDifficulty(100, 75, 80, 100, random.Next(16, 22));
        }
        else if (p >= 0.5f)
        {
            SetDifficulty(90, 30, 50, 60, random.Next(13, 18));
        }
        else if (p >= 0.3f)
        {
            SetDifficulty(50, 25, 36, 46, random.Next(10, 16));
        }
        else
        {
            BoostTimeSeconds = random.Next(8, 14) * 0.1f;
        }
    }

    /// <summary>Shows the "+n" pop-up beside the planet, in the colour of its theme.</summary>
    public void displayPopupTextAnimation(int value)
    {
        float radius = ColliderRadius();
        string color = ((ThemeColor)style).ColorHex() ?? "";
        string text = "<" + color + "> + " + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + " </color>";
        CreatePopupText(text, radius);
    }

    /// <summary>Bursts into the explosion and removes the planet at the end of the frame.</summary>
    public void DestroyPlanet()
    {
        explosionPS = Engine.Instantiate(ExplosionTemplatePath, Transform.Position, System.Numerics.Quaternion.Identity);
        if (explosionPS is not null)
        {
            explosionPS.Name = ExplosionObjectName;
            if (explosionPS.GetComponent<ExplosionOpenakia>() is { } explosion)
            {
                if (SoundEffects)
                {
                    explosion.isSoundsOn = true;
                }
                explosion.Explosion(planetName ?? "");
            }
        }
        SceneObject.Destroy();
    }

    protected override void OnCreated()
    {
        canvas = Engine.FindWithTag(Bridge.SceneObjects.CanvasObjectText);
        textPopup = Engine.Resources.GetTemplate(PopupTemplatePath);
    }

    /// <summary>Collider, animator and tap sound, once the gameplay controller has set the fields.</summary>
    protected void PrepareForTaps()
    {
        MaxCrystals += MaxCrystalsPerPlanet;
        var collider = SceneObject.AddComponent(new SphereCollider { Radius = BodyRadius() });
        _ = collider;
        animator = SceneObject.AddComponent(new Animator());
        animator.LoadController(animationControllerName);
        audioClip = Engine.Resources.Load<AudioClip>(TapSoundPath);
        audioSource = SceneObject.AddComponent(new AudioSource { Clip = audioClip });
        defaultRotationSpeed = rotationSpeed;
    }

    /// <summary>Random speed-up and reversal after a tap.</summary>
    protected void ApplyBoost()
    {
        var draw = UniverseRandom.Taps;
        int a = draw.Next(1, 100);
        int b = draw.Next(1, 100);
        if (b < BoostChance)
        {
            int c = draw.Next(minRotationSpeed, maxRotationSpeed);
            rotationSpeed += rotationSpeed >= 0 ? c : -c;
            StartSequence(EndSpeedUp(BoostTimeSeconds));
        }
        if (a < DirectionChance)
        {
            defaultRotationSpeed = -defaultRotationSpeed;
            rotationSpeed = -rotationSpeed;
        }
    }

    /// <summary>The harvested share of every crystal so far, before this tap; 0 when nothing exists yet.</summary>
    protected static float HarvestedShare() => MaxCrystals == 0 ? 0f : currentCrystals / (float)MaxCrystals;

    protected void SetDifficulty(int boostChance, int directionChance, int minSpeed, int maxSpeed, int boostTenths)
    {
        BoostChance = boostChance;
        DirectionChance = directionChance;
        minRotationSpeed = minSpeed;
        maxRotationSpeed = maxSpeed;
        BoostTimeSeconds = boostTenths * 0.1f;
    }

    private IEnumerator<Wait> EndSpeedUp(float seconds)
    {
        yield return Wait.Seconds(seconds);
        rotationSpeed = defaultRotationSpeed;
    }

    private void PlayTapAnimation()
    {
        if (animator?.Controller is not { } controller)
        {
            return;
        }
        var layers = controller.Layers;
        for (int i = 0; i < layers.Count; i++)
        {
            if (layers[i].FindState(animationName) is not null)
            {
                animator.Play(animationName, i, 0f);
                return;
            }
        }
    }

    private void CreatePopupText(string text, float radius)
    {
        var draw = UniverseRandom.Taps;
        int a = draw.Next(5, 9);
        int b = draw.Next(-4, 4);
        float offsetX = b * 0.1f * radius;
        float offsetY = a * 0.1f * radius;
        if (textPopup is null || canvas is not { Exists: true })
        {
            return;
        }
        var popup = Engine.Instantiate(textPopup, canvas);
        if (popup.GetComponent<TextPopup>() is { } textPopupComponent)
        {
            textPopupComponent.SetText(text, SceneObject, offsetX, offsetY);
        }
    }

    /// <summary>The vertical half-extent of the collider's world bounds: the planet's radius on screen.</summary>
    private float ColliderRadius() =>
        GetComponent<SphereCollider>() is { } collider ? collider.Bounds.Extents.Y : BodyRadius() * Transform.LossyScale.Y;

    /// <summary>The body's radius in the planet's own units, from its mesh (the model's sphere).</summary>
    private float BodyRadius() =>
        GetComponent<MeshRenderer>()?.Mesh is { } mesh ? MathF.Max(mesh.Bounds.Extents.Y, 0.01f) : 0.5f;
}
