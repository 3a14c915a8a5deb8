namespace Game.Cloud.Sdk.Economy;

/// <summary>One page of a category's products and the category's total.</summary>
public sealed class ProductList
{
    public int total;
    public List<Product> products = new();
}
