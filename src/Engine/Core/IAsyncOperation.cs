namespace Engine;

/// <summary>
/// Anything a routine can wait on until it is done: scene loads, asset loads, HTTP requests, SDK tasks.
/// A routine that reaches an operation that is already done continues in the same frame; otherwise it is
/// checked once per frame at the routines phase.
/// </summary>
public interface IAsyncOperation
{
    bool isDone { get; }
}
