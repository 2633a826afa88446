using Fizzmoor.Engine;

namespace Fizzmoor.Platform;

/// <summary>A dialog without a window: answers in the next frame with <see cref="Answer"/> (buy by default).</summary>
public sealed class ScriptedPurchaseConfirmation : IPurchaseConfirmation, IStartsOnHost
{
    private readonly HostAnswers _answers = new();

    public bool Answer { get; set; } = true;

    /// <summary>Products asked about, in order.</summary>
    public List<string> Asked { get; } = new();

    /// <summary>How many questions were taken away unanswered.</summary>
    public int Withdrawn { get; private set; }

    public void Withdraw() => Withdrawn++;

    public void Ask(StoreProduct product, Action<bool> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(product);
        ArgumentNullException.ThrowIfNull(onAnswer);
        Asked.Add(product.Id);
        var answer = Answer;
        _answers.NextFrame(() => onAnswer(answer));
    }

    /// <inheritdoc />
    public void StartOn(EngineHost host) => _answers.StartOn(host);
}
