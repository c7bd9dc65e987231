using MeridianPawns.Services.Contracts;
using MeridianPawns.Services.Contracts.Backend;
using MeridianPawns.Services.Http;

namespace MeridianPawns.Services.Backend;

/// The opening every login call shares: the JSON body is read and its title id checked while the handler's
/// arguments are bound; <see cref="LoginBodyFilter"/> then answers the error instead of running the handler.
internal sealed class LoginBody<T> : ILoginBody where T : class, ITitledRequest
{
    private readonly T? value;

    private LoginBody(T? value, IResult? error)
    {
        this.value = value;
        Error = error;
    }

    /// The checked body; the handler runs only when there is one.
    public T Value => value ?? throw new InvalidOperationException("The login body filter must run before the handler.");

    public IResult? Error { get; }

    public static async ValueTask<LoginBody<T>?> BindAsync(HttpContext context)
    {
        var (body, error) = await JsonBody.ReadAsync<T>(context.Request);
        if (body is null)
        {
            return new LoginBody<T>(null, error);
        }
        if (Validate.TitleId(body.TitleId) is { } titleError)
        {
            return new LoginBody<T>(null, ApiErrors.Error(StatusCodes.Status400BadRequest, nameof(ErrorCodes.InvalidTitleId), ErrorCodes.InvalidTitleId, titleError));
        }
        return new LoginBody<T>(body, null);
    }
}

internal interface ILoginBody
{
    IResult? Error { get; }
}

/// Answers the error of a login body that could not be read or names no valid title.
internal sealed class LoginBodyFilter : IEndpointFilter
{
    public ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next) =>
        context.Arguments.OfType<ILoginBody>().FirstOrDefault() is { Error: { } error } ? ValueTask.FromResult<object?>(error) : next(context);
}
