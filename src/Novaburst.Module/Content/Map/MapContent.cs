/*
 * Ties five of MapArt's pictures and three sounds to the paths that the map's scripts name, then
 * lets MapTemplates add its templates to the same engine.
 */
using Novaburst.Engine.Audio;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Module.Map;

namespace Novaburst.Module.Content.Map;

/// <summary>Registers the map's pictures, sounds and templates.</summary>
public static class MapContent
{
    public const string MusicPath = "Sounds/Map/map_music";

    /// <summary>
    /// A null engine throws before anything is registered.
    /// </summary>
    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var resources = engine.Resources;
        // Passing a lambda puts off the painting: reading MapArt.GiftClaimed directly would draw
        // the picture during registration.
        resources.RegisterLazyAsset<Sprite>(GiftScript.ClaimedSprite, () => MapArt.GiftClaimed);
        resources.RegisterLazyAsset<Sprite>(GiftScript.LockedSprite, () => MapArt.GiftLocked);
        resources.RegisterLazyAsset<Sprite>(GiftScript.OpenSprite, () => MapArt.GiftOpen);
        resources.RegisterLazyAsset<Sprite>(GiftScript.TickSprite, () => MapArt.Tick);
        resources.RegisterLazyAsset<Sprite>(GiftScript.LockSprite, () => MapArt.LockBadge);
        resources.RegisterLazyAsset<AudioClip>(MapLevelsScript.PlaySoundPath, () => MapSounds.MapPlay);
        resources.RegisterLazyAsset<AudioClip>(MapManagerScript.PageOutSoundPath, () => MapSounds.PageOut);
        resources.RegisterLazyAsset<AudioClip>(MusicPath, () => MapSounds.MapMusic);
        MapTemplates.Register(engine);
    }
}
