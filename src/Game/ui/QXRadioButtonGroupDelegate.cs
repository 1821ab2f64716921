namespace QXGF;

/// <summary>Told about the selections of a <see cref="QXRadioButtonGroup"/>, and may refuse one.</summary>
public interface QXRadioButtonGroupDelegate
{
    void OnRadioSelectedChanged(int index, bool actiive);

    bool BeforeRadioSelected(int index);
}
