using Skirmish.Engine.Data;

namespace Skirmish.Content.Building;

/// <summary>
/// The content files the last load through the loading screen read, kept parsed for the next one:
/// a mission after a mission reads the same terrain, player and HUD again. A file is read anew when
/// its length or time of writing changed; what a load did not read goes when it ends, so no more is
/// kept than one scene's files (parsed data never changes, so loads can share it).
/// </summary>
internal sealed class ParsedFiles
{
    private readonly Dictionary<string, Entry> _files = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private int _load;

    /// <summary>A load begins: what it reads from now on is kept for the next one.</summary>
    public void BeginLoad()
    {
        lock (_gate)
        {
            _load++;
        }
    }

    /// <summary>A load's build ended: the files it did not read are let go.</summary>
    public void EndLoad()
    {
        lock (_gate)
        {
            var current = _load;
            foreach (var (path, entry) in _files)
            {
                if (entry.LastLoad < current)
                {
                    _files.Remove(path);
                }
            }
        }
    }

    /// <summary>Files kept now (for tests).</summary>
    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _files.Count;
            }
        }
    }

    public DataNode Get(string fullPath, string shownName)
    {
        var info = new FileInfo(fullPath);
        var stamp = (info.Length, info.LastWriteTimeUtc.Ticks);
        lock (_gate)
        {
            if (_files.TryGetValue(fullPath, out var kept) && kept.Stamp == stamp)
            {
                kept.LastLoad = _load;
                return kept.Root;
            }
        }
        var root = DataFile.Load(fullPath, shownName);
        lock (_gate)
        {
            _files[fullPath] = new Entry(root, stamp) { LastLoad = _load };
        }
        return root;
    }

    private sealed class Entry(DataNode root, (long Length, long Ticks) stamp)
    {
        public DataNode Root { get; } = root;
        public (long Length, long Ticks) Stamp { get; } = stamp;
        public int LastLoad { get; set; }
    }
}
