/*
 * Tests two rule helpers that need no engine: a state machine whose changes can be requested from
 * inside its own callbacks, and a weighted random bag. The state machine tests write callbacks to
 * a log and compare the order. The bag tests ask for an item by progress from 0 to 1, which makes
 * the draw repeatable.
 */
using Game.Framework.Rules;

namespace Game.Tests.Framework;

public class RulesTests
{
    private enum Step
    {
        None,
        A,
        B,
        C,
    }

    /// <summary>
    /// Requests made during an enter wait until that enter has returned, then run one by one in the
    /// order asked. The log also fixes the order within a change: exit of the old state, the change
    /// event, then enter of the new one. B is entered and left on the way to C, not skipped.
    /// </summary>
    [Fact]
    public void A_change_requested_from_an_enter_runs_after_it_with_the_right_previous_state()
    {
        var machine = new StateMachine<Step>();
        var log = new List<string>();
        machine.AddState(Step.A, new BaseState<Step>(prev =>
        {
            log.Add($"enter A from {prev}");
            machine.ChangeState(Step.B);
            machine.ChangeState(Step.C);
            log.Add("A enter done");
        }, () => log.Add("exit A")));
        machine.AddState(Step.B, new BaseState<Step>(prev => log.Add($"enter B from {prev}"), () => log.Add("exit B")));
        machine.AddState(Step.C, new BaseState<Step>(prev => log.Add($"enter C from {prev}")));
        machine.OnChangeEvent.AddListener((from, to) => log.Add($"change {from}->{to}"));

        machine.ChangeState(Step.A);

        Assert.Equal(
            [
                "change None->A", "enter A from None", "A enter done",
                "exit A", "change A->B", "enter B from A",
                "exit B", "change B->C", "enter C from B",
            ],
            log);
        Assert.Equal(Step.C, machine.CurStateType);
    }

    /// <summary>
    /// Both an unknown target and a second registration of the same state throw ArgumentException.
    /// The exception from the enter callback reaches the caller, and the machine must not stay
    /// marked as busy, or the next change would be queued and never run.
    /// </summary>
    [Fact]
    public void Unknown_states_are_refused_and_a_failing_callback_leaves_the_machine_usable()
    {
        var machine = new StateMachine<Step>();
        var fail = true;
        machine.AddState(Step.A, new BaseState<Step>(_ =>
        {
            if (fail)
            {
                throw new InvalidOperationException("enter failed");
            }
        }));
        machine.AddState(Step.B, new BaseState<Step>());

        Assert.Equal("Invalid state type", Assert.Throws<ArgumentException>(() => machine.ChangeState(Step.C)).Message);
        Assert.Throws<ArgumentException>(() => machine.AddState(Step.A, new BaseState<Step>()));
        Assert.Throws<InvalidOperationException>(() => machine.ChangeState(Step.A));
        fail = false;
        machine.ChangeState(Step.B);
        Assert.Equal(Step.B, machine.CurStateType);
    }

    /// <summary>
    /// The weights that count are 1, 2 and 1, total 4, with running totals 1, 3 and 4. Progress
    /// 0.25 gives 1 and still picks "first", and 0.75 gives 3 and still picks "second", so an
    /// item's upper bound belongs to it. Weights of zero or below are not added.
    /// </summary>
    [Theory]
    [InlineData(0f, "first")]
    [InlineData(0.25f, "first")]
    [InlineData(0.5f, "second")]
    [InlineData(0.75f, "second")]
    [InlineData(1f, "third")]
    public void Weighted_choice_follows_the_running_total(float progress, string expected)
    {
        var bag = new RandomWeight<string>();
        bag.AddToList("first", 1);
        bag.AddToList("second", 2);
        bag.AddToList("third", 1);
        bag.AddToList("ignored", 0);
        bag.AddToList("negative", -3);

        Assert.Equal(expected, bag.GetWeightItemByProgress(progress));
        Assert.Equal(3, bag.Count);
        Assert.Equal(4f, bag.TotalWeight);
    }

    /// <summary>
    /// Adding and subtracting 0.1, 0.2 and 0.7 as floats need not end at exactly zero. Whether a
    /// draw is possible must therefore depend on the items left, not on the total alone.
    /// </summary>
    [Fact]
    public void A_bag_emptied_with_rounding_left_in_its_total_draws_nothing()
    {
        var bag = new RandomWeight<string>();
        bag.AddToList("a", 0.1f);
        bag.AddToList("b", 0.2f);
        bag.AddToList("a", 0.7f);
        bag.RemoveItem("a");
        // RemoveItem takes out the first match only: the later "a" stays, behind "b".
        Assert.Equal(["b", "a"], bag.ItemList.Select(w => w.item));
        bag.RemoveItem("b");
        bag.RemoveItem("a");

        Assert.False(bag.CanRandom());
        Assert.Null(bag.RandomItem());
        Assert.Null(bag.GetWeightItemByProgress(0.5f));
    }
}
