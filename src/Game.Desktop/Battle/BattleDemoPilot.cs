/*
 * Each frame steers the team first and then answers whatever choice panel is open. Steering goes
 * out through the joystick event, while picks go to the choice panel's own handlers. The two
 * halves share no state; steering remembers only the last direction sent.
 */
using System.Numerics;
using Base;
using Engine.Core;
using Game.Battle.Flow;
using Game.Battle.Flow.Choices;
using Game.Battle.Panels;
using Game.Battle.Ui.Choices;
using Game.Battle.Units.Control;

namespace Game.Desktop.Battle;

/// <summary>
/// Plays a demo battle: answers every roguelike choice with a hero card when one is offered, else the first card (a new
/// piece goes to the first hero), and steers the team away from a monster that comes close, back toward the middle.
/// </summary>
public sealed class BattleDemoPilot : Component
{
    public const float FleeDistance = 4f;
    public const float HomeRadius = 25f;

    private Vector2 steering;

    public int Picks { get; private set; }

    protected override void Update()
    {
        Steer();
        Pick();
    }

    private void Steer()
    {
        if (EntityManager.Instance is not { TeamEntity: { } team } units)
        {
            return;
        }

        var at = team.Transform.Position;
        var away = Vector2.Zero;
        var nearest = float.MaxValue;
        foreach (var monster in units.EnemyEntityList)
        {
            var offset = new Vector2(at.X - monster.Transform.Position.X, at.Z - monster.Transform.Position.Z);
            if (!monster.IsDead && offset.LengthSquared() < nearest)
            {
                nearest = offset.LengthSquared();
                away = offset;
            }
        }

        var direction = Vector2.Zero;
        // The value in nearest is a squared distance, hence the squared limit of 16. The lower
        // bound keeps Normalize from dividing by zero when a monster stands on the team's spot.
        if (nearest < FleeDistance * FleeDistance && nearest > 1e-4f)
        {
            // The pull toward the origin grows with the square of the distance: 0.25 at 12.5 units
            // out, and 1 at HomeRadius, where it is as strong as the flee vector.
            var home = -new Vector2(at.X, at.Z) / HomeRadius;
            direction = Vector2.Normalize(Vector2.Normalize(away) + home * home.Length());
        }

        // Sends only real changes, including the change back to zero that ends a flight once no
        // monster is near.
        if (Vector2.DistanceSquared(direction, steering) > 1e-4f)
        {
            steering = direction;
            JoyControlEvent.OnChangeVelocityDirection.Invoke(direction);
        }
    }

    private void Pick()
    {
        // A piece waiting for its owner is settled before any new card is looked at; Picks does
        // not count this step.
        if (UIManager.Instance?.GetUI(UIRogueEquipSelect.PanelKey)?.GetComponent<UIRogueEquipSelect>() is { } owners
            && UIManager.Instance.GetUI(BattleScene.RogueMainPanelKey)?.GetComponent<UIRogue>() is { } waiting
            && EntityManager.Instance?.SelfHeroEntityList is { Count: > 0 } heroes)
        {
            waiting.OnEquipSelectHero(heroes[0].EntityId, owners.equipId);
            return;
        }

        if (UIManager.Instance?.GetUI(BattleScene.RogueMainPanelKey)?.GetComponent<UIRogue>() is not { HasSelect: false } choice
            || choice.RogueItems.Count == 0)
        {
            return;
        }

        var index = 0;
        for (var i = 0; i < choice.RogueItems.Count; i++)
        {
            if (choice.RogueItems[i].ItemData is RogueSelect.RogueSelectHeroItem)
            {
                index = i;
                break;
            }
        }

        var card = choice.RogueItems[index];
        choice.OnItemSelect(card.ItemData, card);
        Picks++;
    }
}
