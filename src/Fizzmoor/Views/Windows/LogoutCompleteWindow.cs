namespace Fizzmoor;

/// <summary>Confirms a Facebook log-out; keeps the base window's form type.</summary>
public sealed class LogoutCompleteWindow : ALoginResultWindow
{
    public override string GetWindowFormType() => "";
}
