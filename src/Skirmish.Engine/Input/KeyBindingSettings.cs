using System.Text.Json;
using Skirmish.Engine.Data;
using Skirmish.Engine.Storage;

namespace Skirmish.Engine.Input;

/// <summary>
/// The player's own keys. The content's binding table holds the defaults; the player's changes are
/// kept apart in the data folder (<see cref="FileName"/>, the same format as the content table, keys
/// only) and laid over the defaults. A file that cannot be used is reported in one log line, left
/// where it is until the player saves new keys, and the defaults apply.
/// </summary>
public sealed class KeyBindingSettings
{
    public const string FileName = "bindings.json";

    private readonly InputSystem _input;
    private readonly InputBindings _defaults;
    private readonly string? _path;
    private readonly Action<string> _log;
    private readonly Dictionary<string, int[]> _chosen = new(StringComparer.Ordinal);
    private bool _fileRejected;

    /// <param name="path">Where the player's keys are kept; null keeps them in memory (tests, headless runs without a data folder).</param>
    public KeyBindingSettings(InputSystem input, InputBindings defaults, string? path, Action<string> log)
    {
        _input = input;
        _defaults = defaults;
        _path = path;
        _log = log;
        Load();
        Apply();
    }

    /// <summary>The keys that now press a button (the player's, or the defaults).</summary>
    public IReadOnlyList<int> KeysOf(string button) =>
        _chosen.TryGetValue(button, out var keys) ? keys : _defaults.Buttons.TryGetValue(button, out var b) ? b.Keys : [];

    public bool IsKnown(string button) => _defaults.Buttons.ContainsKey(button);

    /// <summary>True when the player has changed some key.</summary>
    public bool HasChanges => _chosen.Count > 0;

    /// <summary>Makes <paramref name="key"/> the one key of a button, applies it at once and saves it.</summary>
    public void Rebind(string button, int key)
    {
        if (!IsKnown(button) || !KeyCode.HasName(key))
        {
            return;
        }
        if (_defaults.Buttons[button].Keys is [var only] && only == key)
        {
            _chosen.Remove(button);
        }
        else
        {
            _chosen[button] = [key];
        }
        Apply();
        Save();
    }

    /// <summary>Every button back on its default keys; the player's file is emptied.</summary>
    public void ResetToDefaults()
    {
        _chosen.Clear();
        Apply();
        Save();
    }

    /// <summary>The other buttons that share a key with <paramref name="button"/>, in table order.</summary>
    public void ConflictsOf(string button, List<string> into)
    {
        into.Clear();
        var mine = KeysOf(button);
        if (mine.Count == 0)
        {
            return;
        }
        foreach (var other in _defaults.Buttons.Keys)
        {
            if (other == button)
            {
                continue;
            }
            foreach (var key in KeysOf(other))
            {
                if (mine.Contains(key))
                {
                    into.Add(other);
                    break;
                }
            }
        }
    }

    private void Apply() => _input.Bindings = _chosen.Count == 0 ? _defaults : _defaults.WithKeys(_chosen);

    private void Load()
    {
        if (_path is null || !File.Exists(_path))
        {
            return;
        }
        try
        {
            foreach (var (button, keys) in Read(DataFile.Load(_path, _path), _defaults))
            {
                _chosen[button] = keys;
            }
        }
        catch (DataFileException e)
        {
            _chosen.Clear();
            _fileRejected = true;
            _log($"Key bindings not used, the default keys apply: {e.Message}");
        }
    }

    /// <summary>Reads a player's key file: only known buttons, only keys, every problem at its line.</summary>
    public static Dictionary<string, int[]> Read(DataNode root, InputBindings defaults)
    {
        if (root.Kind != DataKind.Object)
        {
            throw root.Error($"expected a table of buttons, found {root.Describe()}");
        }
        root.AllowOnly("buttons");
        var chosen = new Dictionary<string, int[]>(StringComparer.Ordinal);
        if (root.Get("buttons") is not { } buttons)
        {
            return chosen;
        }
        if (buttons.Kind != DataKind.Object)
        {
            throw buttons.Error($"\"buttons\" must be a table, found {buttons.Describe()}");
        }
        foreach (var name in buttons.FieldOrder)
        {
            var node = buttons.Fields[name];
            if (!defaults.Buttons.ContainsKey(name))
            {
                throw node.Error($"no button named \"{name}\"");
            }
            if (node.Kind != DataKind.Object)
            {
                throw node.Error($"\"{name}\" must be a table with \"keys\", found {node.Describe()}");
            }
            node.AllowOnly("keys");
            var keys = InputBindings.Keys(node.Require("keys"));
            if (keys.Length == 0)
            {
                throw node.Require("keys").Error($"\"{name}\" needs at least one key");
            }
            chosen[name] = keys;
        }
        return chosen;
    }

    private void Save()
    {
        if (_path is null)
        {
            return;
        }
        try
        {
            if (_fileRejected && File.Exists(_path))
            {
                // The file the player (or something) wrote is kept, not overwritten.
                var aside = $"{_path}.rejected-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
                File.Move(_path, aside);
                _log($"The unusable key bindings file is kept at {aside}.");
            }
            _fileRejected = false;
            AtomicFile.Write(_path, Serialize());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"Key bindings could not be saved to {_path}: {e.Message}");
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("buttons");
            foreach (var name in _defaults.Buttons.Keys)
            {
                if (!_chosen.TryGetValue(name, out var keys))
                {
                    continue;
                }
                writer.WriteStartObject(name);
                writer.WriteStartArray("keys");
                foreach (var key in keys)
                {
                    writer.WriteStringValue(KeyCode.NameOf(key));
                }
                writer.WriteEndArray();
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
