/// <summary>The text languages, in the order of the text table's columns.</summary>
public enum ELANGUAGE_TYPE { KOR = 0, ENG = 1, JPN = 2, CHI = 3, TWI = 4 }
