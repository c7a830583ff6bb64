/*
 * Holds one typed value and funnels the text and variable overloads of Compare and Compute into
 * the typed ones, which subclasses override. Operands are converted first, so a bad one throws
 * before the value changes.
 */
using System.Globalization;

namespace GameLogic.AIStateMachine;

/// <summary>A variable that can be assigned and tested for equality. Other operators do nothing.</summary>
public abstract class Variable<T>(T initial) : IVariable
    where T : struct, IParsable<T>, IEquatable<T>
{
    private T _value = initial;

    public string Name { get; set; } = "";

    public T GetValue() => _value;

    public void SetValue(T value) => _value = value;

    /// <summary>
    /// Equality selects the one operator that is true: 3 against 3 gives E_EQUAL, so E_NOTEQUAL
    /// yields false, as does E_GREATER.
    /// </summary>
    public virtual bool Compare(T value, EOperatorType op) =>
        op == (_value.Equals(value) ? EOperatorType.E_EQUAL : EOperatorType.E_NOTEQUAL);

    public virtual void Compute(T value, EOperatorType op)
    {
        if (op == EOperatorType.E_ASSIGN)
            _value = value;
    }

    public bool Compare(IVariable value, EOperatorType op) => Compare(ValueOf(value), op);

    public void Compute(IVariable value, EOperatorType op) => Compute(ValueOf(value), op);

    public bool Compare(string value, EOperatorType op) => Compare(Parse(value), op);

    public void Compute(string value, EOperatorType op) => Compute(Parse(value), op);

    /// <summary>
    /// The invariant culture makes "1.5" read the same under any regional setting.
    /// </summary>
    internal static T Parse(string text) => T.TryParse(text, CultureInfo.InvariantCulture, out T value)
        ? value
        : throw new InvalidDataException($"\"{text}\" is no {typeof(T).Name}");

    /// <summary>
    /// No conversion between types takes place: an int operand for a float variable throws, and so
    /// does null.
    /// </summary>
    private static T ValueOf(IVariable other) =>
        (other as Variable<T>)?._value ?? throw new InvalidDataException($"The operand is no {typeof(T).Name}");
}
