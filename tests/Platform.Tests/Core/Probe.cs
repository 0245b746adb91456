/*
 * Provides a test behaviour that writes each lifecycle hook and message it receives into a list as
 * text, so a test can compare exact call order. Several probes can be given the same list, and a
 * label then tells their entries apart.
 */
using System.Collections;
using Platform.Core;

namespace Platform.Tests.Core;

/// <summary>Records every hook and message it sees, in order, into a shared journal.</summary>
public class Probe : Behaviour
{
    public List<string> Journal = new();
    public Action<Probe>? OnUpdateAction;
    public string Tag2 = "";

    /// <summary>
    /// With Tag2 set to "root", "create" is stored as "root:create"; with a null or empty Tag2 it
    /// is stored bare.
    /// </summary>
    private void Note(string what) => Journal.Add(string.IsNullOrEmpty(Tag2) ? what : Tag2 + ":" + what);

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnStart() => Note("start@" + Time.FrameCount);
    /// <summary>
    /// The note goes in before the delegate runs, so entries the delegate causes follow the update
    /// entry.
    /// </summary>
    protected internal override void OnUpdate() { Note("update@" + Time.FrameCount); OnUpdateAction?.Invoke(this); }
    protected internal override void OnLateUpdate() => Note("late@" + Time.FrameCount);
    protected internal override void OnDestroy() => Note("destroy");

    public void Ping() => Note("ping");
    public void Hit(float damage) => Note("hit " + damage);
    public void Die(int how) => Note("die " + how);
    public void Named(string s) => Note("named " + s);
    public void Damage(float amount) => Note("damage float " + amount);
    public void Damage(object[] hit) => Note("damage array " + hit.Length);
    public void Flag(bool b) => Note("flag " + b);

    public IEnumerator Fire()
    {
        Note("fire begin");
        yield return Wait.Seconds(0.1f);
        Note("fire end");
    }
}
