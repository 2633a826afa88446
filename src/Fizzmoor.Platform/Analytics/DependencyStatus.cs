namespace Fizzmoor.Platform;

/// <summary>The answer of the analytics service's start-up check.</summary>
public enum DependencyStatus
{
    /// <summary>Everything the service needs is there.</summary>
    Available,

    /// <summary>A needed component is switched off.</summary>
    UnavailableDisabled,

    /// <summary>A needed component is damaged.</summary>
    UnavailableInvalid,

    /// <summary>A needed component is missing.</summary>
    UnavailableMissing,

    /// <summary>The service may not run here.</summary>
    UnavailablePermission,

    /// <summary>Any other reason.</summary>
    UnavailableOther,
}
