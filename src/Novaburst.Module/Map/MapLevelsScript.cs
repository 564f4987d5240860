/*
 * Builds the level map from a MapDto and carries taps on it through to a game start, a message or
 * a gift claim. SetupMap stores the payload before sizing the scroll content, then walks the
 * levels in order and places their nodes, with gifts between, under initialLevel. A level tap runs
 * through OnLevelTap, a heartbeat if one is active, and OnSingleTap; levelTapped blocks further
 * level taps meanwhile. A gift tap only sends a claim, and OnGiftClaimed updates the matching gift
 * once the manager reports success.
 */
using System.Globalization;
using System.Numerics;
using Novaburst.Engine.Audio;
using Novaburst.Engine.Core;
using Novaburst.Engine.Device;
using Novaburst.Engine.Rendering;
using Novaburst.Engine.Sequencing;
using Novaburst.Engine.Ui;
using Novaburst.Module.Bridge;
using Novaburst.Module.Effects;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Map;

/// <summary>
/// Lays out the level map, a path climbing from the bottom on a zig-zag of four places that repeats one step
/// higher every four levels, with the gifts between levels, and handles taps on its nodes.
/// </summary>
public class MapLevelsScript : Behaviour
{
    public const string LevelTemplatePath = "Prefabs/MapPrefabs/mapLevel";
    public const string GiftTemplatePath = "Prefabs/MapPrefabs/gift";
    public const string PlaySoundPath = "Sounds/Map/map_play";
    public const string NoGift = "NoGift";
    public const double StartDelaySeconds = 0.5;
    public const double GiftLookDelaySeconds = 0.8;

    public SceneObject cameraHeader = null!;
    public SceneObject cameraBg = null!;
    public SceneObject initialLevel = null!;
    public SceneObject sceneLights = null!;
    public SceneObject nonClickableAreaStart = null!;
    public ScrollHandler scrollHandler = null!;

    /// <summary>Hides the nodes far from the view; without it every node stays active.</summary>
    public MapNodeCulling? culling;

    /// <summary>The world root that carries the anchor; shown and hidden with the map, since it is no canvas's child.</summary>
    public SceneObject? levelsWorld;
    public MapDto? mapDto;
    /// <summary>
    /// True while a level tap is being handled, so a second tap cannot start another one. Gift taps
    /// do not look at it.
    /// </summary>
    public bool levelTapped;

    /// <summary>
    /// Offsets from the midpoint between two neighbouring levels, not from the anchor. RenderGift
    /// picks a pair by the upper level's index modulo 4.
    /// </summary>
    public readonly Dictionary<string, int> giftPositions = new(StringComparer.Ordinal)
    {
        ["gift0_x"] = -5,
        ["gift0_y"] = -5,
        ["gift1_x"] = 5,
        ["gift1_y"] = -5,
        ["gift2_x"] = -4,
        ["gift2_y"] = -4,
        ["gift3_x"] = 5,
        ["gift3_y"] = -5,
    };

    /// <summary>
    /// Offsets from the anchor for the four places of the first block. The height of a block is
    /// derived from level3_y and level0_y, so changing either also moves the later blocks.
    /// </summary>
    public readonly Dictionary<string, int> levelPositions = new(StringComparer.Ordinal)
    {
        ["level0_x"] = 0,
        ["level0_y"] = 0,
        ["level1_x"] = 30,
        ["level1_y"] = 20,
        ["level2_x"] = -5,
        ["level2_y"] = 35,
        ["level3_x"] = 25,
        ["level3_y"] = 55,
    };

    /// <summary>
    /// Keys indexed by place, 0 to 3, for the two dictionaries above. Each must match a dictionary
    /// key exactly, since a missing key makes the lookup throw.
    /// </summary>
    private static readonly string[] LevelX = ["level0_x", "level1_x", "level2_x", "level3_x"];
    private static readonly string[] LevelY = ["level0_y", "level1_y", "level2_y", "level3_y"];
    private static readonly string[] GiftX = ["gift0_x", "gift1_x", "gift2_x", "gift3_x"];
    private static readonly string[] GiftY = ["gift0_y", "gift1_y", "gift2_y", "gift3_y"];

    /// <summary>The nodes made by the last set-up, in map order.</summary>
    public List<SceneObject> LevelNodes { get; } = [];

    /// <summary>
    /// Holds gifts whose root carries a GiftScript. OnGiftClaimed searches the anchor's children
    /// rather than this list.
    /// </summary>
    public List<GiftScript> GiftNodes { get; } = [];

    /// <summary>
    /// A null payload throws before anything has changed, while a null level list is treated as an
    /// empty map.
    /// </summary>
    public virtual void SetupMap(MapDto mapData)
    {
        ArgumentNullException.ThrowIfNull(mapData);
        SetMapUIActive(true);
        MapManagerScript.Instance?.enableLevelBtn.Add(EnableLevelButton);
        // Must be set before GetScrollContentYOffset and PlayGameMusic run, because they read the
        // field and not the argument.
        mapDto = mapData;
        Engine.Log.Line("Setup called from Communication Dispatcher");
        var levels = mapData.MapLevels ?? [];
        var rect = GetComponent<UiRect>();
        if (rect is not null)
        {
            rect.OffsetMax = new Vector2(rect.OffsetMax.X, GetScrollContentYOffset());
        }
        scrollHandler.mScrollRect.VerticalNormalizedPosition = 0f;
        // Heights rise with the index, so the last level is the highest and its height above the
        // anchor sets the scroll range. Six levels end at index 5, which gives 20 + 73 = 93.
        scrollHandler.FitWorld(levels.Count == 0 ? 0f : GetLevelPosition(levels.Count - 1).Y - initialLevel.Transform.Position.Y);
        for (int n = 0; n < levels.Count; n++)
        {
            var level = levels[n];
            if (level is null)
            {
                // The index still advances, so a null entry leaves its place on the path empty and
                // later levels keep theirs.
                continue;
            }
            Engine.Log.Line("Creating Level " + level.LevelId.ToString(CultureInfo.InvariantCulture));
            // A gift is placed between its own level and the one before, so the first level cannot
            // have one.
            if (n >= 1 && level.Gift is { } gift && gift.GiftType != NoGift)
            {
                RenderGift(GetLevelPosition(n - 1), GetLevelPosition(n), level, n);
            }
            CreatelevelMap(level, GetLevelPosition(n), n);
        }
        PlayGameMusic();
    }

    /// <summary>
    /// Finds the gift by its level's id and stops at the first match; a null or unknown id changes
    /// nothing.
    /// </summary>
    public void OnGiftClaimed(int? levelId)
    {
        if (levelId is not { } id)
        {
            return;
        }
        var children = initialLevel.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GetComponent<GiftScript>() is { levelDto: { } level } gift && level.LevelId == id)
            {
                if (level.Gift is not null)
                {
                    // OnGiftTap holds the same LevelDto, so from here on another tap on this gift
                    // sends no claim. The look follows only after the delay.
                    level.Gift.GiftState = GiftStates.Claimed;
                }
                ExcecuteAfterDelay(GiftLookDelaySeconds, gift.UpdateGiftUIState);
                return;
            }
        }
    }

    /// <summary>
    /// The flag is the inverse of the argument: the true raised when a dialog is dismissed clears
    /// levelTapped.
    /// </summary>
    public void EnableLevelButton(bool enable) => levelTapped = !enable;

    /// <summary>
    /// The remainder picks the place and the quotient the block, each block standing 55 - 0 + 18 =
    /// 73 above the last. Index 5 is place 1 of block 1, so it lies 30 to the right of the anchor
    /// and 20 + 73 = 93 above it. A negative index would fall outside the key arrays and throw.
    /// </summary>
    public Vector3 GetLevelPosition(int iterationNumber)
    {
        int c = iterationNumber % 4;
        int block = iterationNumber / 4;
        int pitch = levelPositions["level3_y"] - levelPositions["level0_y"] + 18;
        // Read afresh on each call: centring on the current level can move the map's world root
        // while SetupMap is still looping, and nodes placed after that must follow the moved
        // anchor.
        var anchor = initialLevel.Transform.Position;
        return new Vector3(
            anchor.X + levelPositions[LevelX[c]],
            anchor.Y + levelPositions[LevelY[c]] + (block * pitch),
            anchor.Z);
    }

    /// <summary>
    /// The two branches meet at five levels, where 610 * 5 - 2450 is also 600; six levels give
    /// 1210.
    /// </summary>
    public int GetScrollContentYOffset()
    {
        int count = mapDto?.MapLevels?.Count ?? 0;
        return count < 5 ? 600 : (610 * count) - 2450;
    }

    /// <summary>
    /// The canvases and the event system are switched through the manager, so hiding the map also
    /// makes its IsMapActive false and its Escape key idle.
    /// </summary>
    public void SetMapUIActive(bool isActive)
    {
        cameraBg.SetActive(isActive);
        cameraHeader.SetActive(isActive);
        sceneLights.SetActive(isActive);
        levelsWorld?.SetActive(isActive);
        MapManagerScript.Instance?.EnableMapCanvas(isActive);
    }

    public void PlayGameMusic()
    {
        if (GetComponent<AudioSource>() is not { } music)
        {
            return;
        }
        // A missing payload or missing options stop the music just as a false does.
        if (mapDto?.GameOptions?.music == true)
        {
            music.Play();
        }
        else
        {
            music.Stop();
        }
    }

    public void ExcecuteAfterDelay(double seconds, Action runnable) => StartSequence(AfterDelay(seconds, runnable));

    protected void CreatelevelMap(LevelDto ldto, Vector3 levelPosition, int iteration)
    {
        var node = Engine.Instantiate(LevelTemplatePath)
            ?? throw new InvalidOperationException($"the template \"{LevelTemplatePath}\" does not exist");
        if (node.GetComponent<LevelScript>() is { } script)
        {
            // Set before the node is shown, because LevelScript reads it in OnStarted to choose
            // the title, lock and 3D object.
            script.level = ldto;
        }
        UseMapCamera(node);
        node.AddComponent(new CurvedLinePoint());
        node.AddComponent(new PingPongAnimation { animationType = ldto.LevelId % 2 == 0 ? PinPongType.Down : PinPongType.Up });
        // With keepWorldPose false, parenting changes the world pose, so the position is set
        // afterwards. Show comes later still, since the culling judges a node by its height.
        node.SetParent(initialLevel, keepWorldPose: false);
        node.Transform.Position = levelPosition;
        node.Name = ldto.Name ?? "";
        LevelNodes.Add(node);
        Show(node);
        if (node.GetComponentInChildren<UiButton>(includeInactive: true) is { } button)
        {
            Engine.Log.Line("Adding listener for level " + ldto.LevelId.ToString(CultureInfo.InvariantCulture));
            button.Clicked.Add(() => OnLevelTap(ldto, node, iteration));
        }
        else
        {
            Engine.Log.Line("Could not add listener for level " + ldto.LevelId.ToString(CultureInfo.InvariantCulture));
        }
        // The first two places are left at the bottom of the scroll. Centring a higher node moves
        // the world, so the nodes tracked so far are checked against the culling band again.
        if (ldto.LevelState == LevelStates.Current && iteration > 1)
        {
            scrollHandler.CenterOnItem(node.Transform);
            culling?.Refresh();
        }
    }

    protected void RenderGift(Vector3 previous, Vector3 current, LevelDto levelDto, int iterationNumber)
    {
        var node = Engine.Instantiate(GiftTemplatePath)
            ?? throw new InvalidOperationException($"the template \"{GiftTemplatePath}\" does not exist");
        var gift = node.GetComponent<GiftScript>();
        if (gift is not null)
        {
            gift.levelDto = levelDto;
            GiftNodes.Add(gift);
        }
        node.Transform.LocalScale = Vector3.One;
        UseMapCamera(node);
        node.AddComponent(new CurvedLinePoint());
        node.SetParent(initialLevel, keepWorldPose: false);
        int c = iterationNumber % 4;
        // For the gift between levels 0 and 1 the midpoint is (15, 10) from the anchor, and pair 1
        // adds (5, -5), giving (20, 5).
        var middle = (previous + current) / 2f;
        node.Transform.Position = new Vector3(middle.X + giftPositions[GiftX[c]], middle.Y + giftPositions[GiftY[c]], middle.Z);
        node.Name = "Gift" + levelDto.Name;
        Show(node);
        if (node.GetComponent<PingPongAnimation>() is { } bob)
        {
            bob.animationType = iterationNumber % 2 == 0 ? PinPongType.Down : PinPongType.Up;
        }
        // Inactive children are searched too, because the culling may have left the node hidden.
        if (node.GetComponentInChildren<UiButton>(includeInactive: true) is { } button)
        {
            Engine.Log.Line("Adding listener for level " + levelDto.LevelId.ToString(CultureInfo.InvariantCulture));
            button.Clicked.Add(() => OnGiftTap(levelDto, node));
        }
        else
        {
            Engine.Log.Line("Could not add listener for level " + levelDto.LevelId.ToString(CultureInfo.InvariantCulture));
        }
    }

    protected void OnSingleTap(LevelDto ldto, SceneObject node, int index)
    {
        Engine.Log.Line("Single tap detected at level " + ldto.Name + " " + ldto.MapName);
        StartTapEffects(ldto.LevelState);
        if (ldto.LevelState == LevelStates.Locked)
        {
            ShowLockedLevelInfo(ldto, node);
        }
        else
        {
            TapAvailableLevels(ldto);
        }
    }

    /// <summary>
    /// A locked level still vibrates but makes no sound. Missing options count as switched off.
    /// </summary>
    protected void StartTapEffects(LevelStates state)
    {
        if (mapDto?.GameOptions?.vibration == true)
        {
            Engine.Haptics.Pulse(HapticKind.HeavyImpact);
        }
        if (state != LevelStates.Locked && mapDto?.GameOptions?.sound == true)
        {
            TapSoundEffect();
        }
    }

    protected void TapSoundEffect()
    {
        if (Engine.Resources.Load<AudioClip>(PlaySoundPath) is { } clip)
        {
            SceneObject.AddComponent(new AudioSource()).PlayOneShot(clip);
        }
    }

    protected void ShowLockedLevelInfo(LevelDto ldto, SceneObject node)
    {
        if (node.Find("levelMapObj/DisplayInfo")?.GetComponent<TypeEffect>() is { } effect)
        {
            effect.delay = 0.05f;
            effect.fullText = ">Πίστα " + ldto.MapName + "\n  Επίπεδο " + ldto.Name + "\n  "
                + ldto.XpLimit.ToString(CultureInfo.InvariantCulture) + "XP to be unlocked";
            effect.DisplayInfo();
        }
        // Nothing else follows a tap on a locked level, so taps are released here, even when the
        // node has no text effect to run.
        levelTapped = false;
    }

    protected void TapAvailableLevels(LevelDto ldto)
    {
        // Only a known count of zero blocks the start; a missing header or count lets it go on.
        // Here levelTapped stays set until the dialog is dismissed.
        if (mapDto?.MapHeaderData?.RemainingLives is 0)
        {
            MapManagerScript.Instance?.ShowInfoDialog(ResourceManager.Instance["no_lives_remaining_pop_up_text"]);
            return;
        }
        // The map stays up for half a second after the tap, then is silenced and hidden before the
        // game is asked to start.
        ExcecuteAfterDelay(StartDelaySeconds, () =>
        {
            GetComponent<AudioSource>()?.Stop();
            SetMapUIActive(false);
            CommunicationDispatcher.Instance.StartGameFromMap(ldto.LevelId);
        });
    }

    /// <summary>
    /// Sets the lock before the heartbeat begins, so taps during the animation are dropped.
    /// OnSingleTap is the beat's callback, or is called directly when no beat is active.
    /// </summary>
    private void OnLevelTap(LevelDto ldto, SceneObject node, int index)
    {
        if (IsUnderHeader(node) || levelTapped)
        {
            return;
        }
        EnableLevelButton(false);
        var beat = FindActiveHeartbeat(node);
        if (beat is not null)
        {
            beat.Animate(3f, 1f, () => OnSingleTap(ldto, node, index));
        }
        else
        {
            OnSingleTap(ldto, node, index);
        }
    }

    private void OnGiftTap(LevelDto ldto, SceneObject node)
    {
        if (IsUnderHeader(node))
        {
            return;
        }
        if (mapDto?.GameOptions?.vibration == true)
        {
            Engine.Haptics.Pulse(HapticKind.HeavyImpact);
        }
        // Vibration answers a tap in any gift state, but only an unlocked gift is claimed. The
        // state is left alone here, so a failed claim can be tried again.
        if (ldto.Gift?.GiftState == GiftStates.Unlocked)
        {
            CommunicationDispatcher.Instance.ClaimMapGift(ldto.LevelId);
        }
    }

    /// <summary>Nodes come inactive from their templates: shown once placed, or left to the culling to show near the view.</summary>
    private void Show(SceneObject node)
    {
        if (culling is null)
        {
            node.SetActive(true);
        }
        else
        {
            culling.Track(node);
        }
    }

    /// <summary>Nodes carry world canvases of their own, seen through the map's camera.</summary>
    private void UseMapCamera(SceneObject node)
    {
        var camera = cameraBg.GetComponent<Camera>();
        // Nodes are still inactive at this point, so their canvases are found only with
        // includeInactive.
        var canvases = node.GetComponentsInChildren<Canvas>(includeInactive: true);
        for (int i = 0; i < canvases.Count; i++)
        {
            canvases[i].WorldCamera = camera;
        }
    }

    /// <summary>
    /// Compares world heights, so a node that has scrolled up behind the header ignores taps; one
    /// exactly on the limit still takes them.
    /// </summary>
    private bool IsUnderHeader(SceneObject node) => node.Transform.Position.Y > nonClickableAreaStart.Transform.Position.Y;

    private static HeartbeatAnimation? FindActiveHeartbeat(SceneObject node)
    {
        var beats = node.GetComponentsInChildren<HeartbeatAnimation>();
        for (int i = 0; i < beats.Count; i++)
        {
            if (beats[i].IsActiveAndEnabled)
            {
                return beats[i];
            }
        }
        return null;
    }

    private IEnumerator<Wait> AfterDelay(double seconds, Action runnable)
    {
        Engine.Log.Line("ExcecuteAfterDelay invoke");
        yield return Wait.Seconds(seconds);
        Engine.Log.Line("ExcecuteAfterDelay excecute runnable");
        runnable();
    }
}
