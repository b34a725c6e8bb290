using Engine;

namespace Engine.Tests.Core;

/// <summary>Records each callback as "name.Callback" into a shared journal; optional actions run inside callbacks.</summary>
public class Probe : Behaviour
{
    public static readonly List<string> Journal = new();
    public string id = "?";
    public Action<Probe>? onAwake, onEnable, onStart, onUpdate;

    protected internal override void Awake() { Journal.Add(id + ".Awake"); onAwake?.Invoke(this); }
    protected internal override void OnEnable() { Journal.Add(id + ".OnEnable"); onEnable?.Invoke(this); }
    protected internal override void Start() { Journal.Add(id + ".Start"); onStart?.Invoke(this); }
    protected internal override void Update() { Journal.Add(id + ".Update"); onUpdate?.Invoke(this); }
    protected internal override void LateUpdate() { Journal.Add(id + ".LateUpdate"); }
    protected internal override void OnDisable() { Journal.Add(id + ".OnDisable"); }
    protected internal override void OnDestroy() { Journal.Add(id + ".OnDestroy"); }

    public static string Take()
    {
        var s = string.Join(" ", Journal);
        Journal.Clear();
        return s;
    }
}

[ExecutionOrder(-10)]
public sealed class EarlyProbe : Probe { }

/// <summary>A behaviour with no per-frame callbacks (must never enter the update lists).</summary>
public sealed class Quiet : Behaviour { }
