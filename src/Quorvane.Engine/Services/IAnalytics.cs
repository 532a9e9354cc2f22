namespace Quorvane.Engine;

/// <summary>Collects usage events until the player opts out.</summary>
public interface IAnalytics
{
    /// <summary>The address of the page that says what is collected.</summary>
    string PrivacyUrl { get; }

    /// <exception cref="ConsentCheckException">The player's choice could not be found out.</exception>
    Task CheckConsentsAsync();

    void Post(string eventName, params ReadOnlySpan<(string Name, object Value)> parameters);

    void Flush();

    /// <exception cref="ConsentCheckException">The choice could not be recorded.</exception>
    void OptOut();
}

/// <summary>The player's consent to analytics could not be read or recorded.</summary>
public sealed class ConsentCheckException(string message, Exception? cause = null) : Exception(message, cause);
