/*
 * Checks how board actions run as a sequence and how a finish travels from a sub-action to the
 * sequence that holds it. Probe writes its calls to a shared list, so a test can compare the exact
 * nesting of the start calls. A probe either finishes inside its own start or waits for the test
 * to call finish.
 */
using Xunit;

namespace Fizzmoor.Tests.Actions;

public sealed class BoardActionTests
{
    private sealed class Probe : ABoardAction
    {
        private readonly List<string> _log;
        private readonly string _name;

        public Probe(List<string> log, string name, bool finishesAtOnce)
        {
            _log = log;
            _name = name;
            FinishesAtOnce = finishesAtOnce;
        }

        public bool FinishesAtOnce { get; }

        public override void start()
        {
            _log.Add(_name + ".start");
            base.start();
            if (FinishesAtOnce) finish();
            // Written after finish has returned, so whatever finish sets off lands in the log
            // before this entry.
            _log.Add(_name + ".started");
        }
    }

    [Fact]
    public void An_empty_sequence_raises_started_and_then_finished_within_start()
    {
        var log = new List<string>();
        var sequence = new BoardSequenceAction();
        sequence.OnStartedAction += _ => log.Add("started");
        sequence.OnFinishedAction += _ => log.Add("finished");
        sequence.start();
        Assert.Equal(new[] { "started", "finished" }, log);
        // No list was given to the constructor, so start has to cope with a null list and leaves
        // it null.
        Assert.Null(sequence.BoardActionList);
    }

    [Fact]
    public void Actions_run_one_after_another_and_one_finishing_inside_its_start_lets_the_next_begin_before_that_start_returns()
    {
        var log = new List<string>();
        var a = new Probe(log, "a", true);
        var b = new Probe(log, "b", false);
        var sequence = new BoardSequenceAction(new List<IBoardAction> { a, b });
        var finished = 0;
        sequence.OnFinishedAction += _ => finished++;
        sequence.start();
        // Probe a finishes inside its start, which starts b at once; b does not finish and
        // returns, and only then does a reach its last log line.
        Assert.Equal(new[] { "a.start", "b.start", "b.started", "a.started" }, log);
        Assert.Equal(0, finished);
        b.finish();
        Assert.Equal(1, finished);
        // Neither a second finish of b nor a finish of the ended sequence may raise the event
        // again.
        b.finish();
        sequence.finish();
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_sub_action_reused_in_a_later_sequence_notifies_only_that_sequence()
    {
        var log = new List<string>();
        var shared = new Probe(log, "s", false);
        var first = new BoardSequenceAction();
        first.addAction(shared);
        var firstDone = 0;
        first.OnFinishedAction += _ => firstDone++;
        first.start();
        shared.finish();

        var second = new BoardSequenceAction(new List<IBoardAction> { shared });
        var secondDone = 0;
        second.OnFinishedAction += _ => secondDone++;
        second.start();
        // Having been started again, the action can finish again; the first sequence must have
        // unhooked itself by now, which the null delegate below shows.
        shared.finish();
        Assert.Equal((1, 1), (firstDone, secondDone));
        Assert.Null(shared.OnFinishedAction);
    }
}
