/*
 * Builds the success envelopes: One fills result, even with null, Many fills results, and Done
 * carries no value.
 */
namespace Marlowin.LocalBackend.Services;

public static class Envelopes
{
    public static OperationResult<T> One<T>(T? value) => new() { successful = true, result = value };

    public static OperationResult<T> Many<T>(List<T> values) => new() { successful = true, results = values };

    public static OperationPostResult Done() => new() { successful = true };
}
