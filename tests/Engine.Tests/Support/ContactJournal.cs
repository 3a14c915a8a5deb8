using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Support;

/// <summary>Writes every trigger contact its object hears as "Receiver+Other" or "Receiver-Other".</summary>
public sealed class ContactJournal : Component, ITriggerHandler
{
    public List<string> Entries { get; set; } = [];

    public void OnTriggerEnter(Collider other) => Entries.Add($"{Name}+{other.Name}");

    public void OnTriggerExit(Collider other) => Entries.Add($"{Name}-{other.Name}");
}
