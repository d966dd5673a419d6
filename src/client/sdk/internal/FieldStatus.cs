namespace Tavmor.Internal;

/// <summary>Whether a settings field that the project step needs is usable, and if not, why.</summary>
public sealed class FieldStatus
{
    public enum StatusType
    {
        OK = 0,
        MissingField = 1,
        InvalidField = 2,
    }

    public FieldStatus(StatusType status = StatusType.OK, string? message = null)
    {
        Status = status;
        Message = message;
    }

    public StatusType Status { get; set; }

    public string? Message { get; set; }

    public bool HasError => Status != StatusType.OK;

    public override string ToString() => Status + (Message is null ? "" : ": " + Message);
}
