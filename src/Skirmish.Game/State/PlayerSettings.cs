using Skirmish.Engine.Input;
using Skirmish.Engine.Storage;

namespace Skirmish.Game.State;

/// <summary>One whole-number setting: its saved key, the values it may take and the value of a fresh player.</summary>
public sealed record SettingRange(string Key, int Min, int Max, int Default)
{
    /// <summary>The saved value, or the default when missing; a value out of range (an edited file) is brought back inside.</summary>
    public int Read(SavedStore store) => Math.Clamp(store.GetInt(Key, Default), Min, Max);

    public void Write(SavedStore store, int value) => store.SetInt(Key, Math.Clamp(value, Min, Max));
}

/// <summary>
/// The player's settings as the game applies them. Every read comes from the store's memory, so the
/// input mapping and the sound can read them every frame.
/// </summary>
public static class PlayerSettings
{
    /// <summary>Percent of the full level.</summary>
    public static readonly SettingRange MusicVolume = new(SavedKeys.MusicVolume, 0, 100, 80);
    public static readonly SettingRange EffectsVolume = new(SavedKeys.EffectsVolume, 0, 100, 100);

    /// <summary>Percent of the mouse's standard turn rate.</summary>
    public static readonly SettingRange MouseSensitivity = new(SavedKeys.MouseSensitivity, 20, 300, 100);

    public static readonly SettingRange InvertY = new(SavedKeys.InvertY, 0, 1, 0);

    /// <summary>The vertical field of view without aiming, in degrees.</summary>
    public static readonly SettingRange FieldOfView = new(SavedKeys.FieldOfView, 55, 100, 70);

    /// <summary>0 easy, 1 normal, 2 hard; a scene's fights take it when the scene sets up.</summary>
    public static readonly SettingRange Difficulty =
        new(SavedKeys.Difficulty, SavedKeys.DifficultyEasy, SavedKeys.DifficultyHard, SavedKeys.DifficultyDefault);

    /// <summary>0 automatic (off on a software renderer), 1 on, 2 off.</summary>
    public static readonly SettingRange Antialiasing = new(SavedKeys.Antialiasing, 0, 2, 0);

    /// <summary>On-screen touch controls: 0 while touch is in use, 1 always, 2 never.</summary>
    public static readonly SettingRange TouchControls = new(SavedKeys.TouchControls, 0, 2, 0);

    public static readonly SettingRange AutoFire = new(SavedKeys.AutoFire, 0, 1, 1);

    private static readonly SettingRange[] All =
        [MusicVolume, EffectsVolume, MouseSensitivity, InvertY, FieldOfView, Difficulty, Antialiasing, TouchControls, AutoFire];

    /// <summary>The setting saved under a key, for controls that content binds by key name.</summary>
    public static SettingRange? ForKey(string key) => Array.Find(All, s => s.Key == key);

    /// <summary>How much the mouse turns the view: 1 is the standard rate.</summary>
    public static float LookScale(SavedStore store) => MouseSensitivity.Read(store) / 100f;

    /// <summary>When the on-screen touch controls show; the saved numbers are those of <see cref="TouchControlsMode"/>.</summary>
    public static TouchControlsMode OnScreenControls(SavedStore store) => (TouchControlsMode)TouchControls.Read(store);

    /// <summary>-1 when the player wants the mouse's vertical look reversed, else 1.</summary>
    public static float VerticalLookSign(SavedStore store) => InvertY.Read(store) == 1 ? -1f : 1f;
}
