namespace Vestrana.Engine.UI;

/// <summary>Which characters an input field accepts.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,

    /// <summary>Digits with an optional leading minus.</summary>
    IntegerNumber,

    /// <summary>Digits, one decimal point (a comma is taken as one) and an optional leading minus.</summary>
    DecimalNumber,
}
